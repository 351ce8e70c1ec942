using Touchline.Engine.Animation;

namespace Touchline.Engine.Physics;

/// <summary>
/// Turns a move vector, a crouch flag and a jump flag into physics-driven movement and the
/// animator's motor parameters. Needs a <see cref="Rigidbody"/>, an upright
/// <see cref="CapsuleCollider"/> and an <see cref="Animator"/> on its object (added when missing).
/// Call <see cref="Move"/> once per physics step.
/// </summary>
public sealed class CharacterMotor : Component
{
    private const float RayLift = 0.1f;
    private const float JumpCheckDistance = 0.01f;

    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int CrouchId = Animator.StringToHash("Crouch");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private static readonly int JumpId = Animator.StringToHash("Jump");
    private static readonly int JumpLegId = Animator.StringToHash("JumpLeg");

    /// <summary>Units per second at full forward.</summary>
    public float moveSpeed = 4f;

    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 540f;

    /// <summary>Upward speed of a jump, units per second.</summary>
    public float jumpPower = 6f;

    /// <summary>Gravity while airborne, as a multiple of the world's.</summary>
    public float gravityMultiplier = 2f;

    /// <summary>How far below the feet the ground may be while still standing on it.</summary>
    public float groundCheckDistance = 0.2f;

    /// <summary>Layers the ground check sees.</summary>
    public int groundLayers = Physics.AllLayers;

    /// <summary>Capsule height factor while crouching.</summary>
    public float crouchHeight = 0.5f;

    public float moveSpeedMultiplier = 1f;
    public float animSpeedMultiplier = 1f;

    private Rigidbody? body;
    private CapsuleCollider? capsule;
    private Animator? animator;
    private float standingHeight;
    private Vector3 standingCenter;
    private bool crouching;
    private float currentCheckDistance;

    public bool isGrounded { get; private set; }

    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Forward amount of the last move, 0 to 1.</summary>
    public float forwardAmount { get; private set; }

    /// <summary>Signed turn of the last move towards its direction, in radians.</summary>
    public float turnAmount { get; private set; }

    public Rigidbody Body => body ?? throw new InvalidOperationException("motor has not woken");

    public CapsuleCollider Capsule => capsule ?? throw new InvalidOperationException("motor has not woken");

    public Animator Animator => animator ?? throw new InvalidOperationException("motor has not woken");

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        body.freezeRotation = true;

        // The motor alone decides the speed over the ground; sliding friction would fight it.
        capsule.friction = 0f;
        capsule.rollingFriction = 0f;
        standingHeight = capsule.height;
        standingCenter = capsule.center;
        currentCheckDistance = groundCheckDistance;
    }

    /// <summary>One physics step of movement: turn, walk or run, jump, crouch, fall, animate.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        var rb = Body;
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y) || !float.IsFinite(move.Z))
        {
            move = Vector3.Zero;
        }

        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        CheckGround();
        var t = transform;
        var local = t.InverseTransformDirection(move);
        local -= groundNormal * Vector3.Dot(local, groundNormal);
        turnAmount = local.LengthSquared() > 1e-8f ? MathF.Atan2(local.X, local.Z) : 0f;

        var dt = Time.deltaTime;
        var maxTurn = MathF.Max(0f, turnSpeed) * dt;
        var turn = Math.Clamp(turnAmount * Mathf.Rad2Deg, -maxTurn, maxTurn);
        if (turn != 0f)
        {
            t.rotation = Quaternion.Normalize(Mathf.Euler(0f, turn, 0f) * t.rotation);
        }

        var facing = t.forward;
        facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        forwardAmount = MathF.Max(0f, Vector3.Dot(facing, new Vector3(move.X, 0f, move.Z)));

        ScaleCapsule(crouch);

        var v = rb.velocity;
        if (isGrounded)
        {
            var groundSpeed = moveSpeed * moveSpeedMultiplier * animSpeedMultiplier * forwardAmount;
            v = new Vector3(facing.X * groundSpeed, v.Y, facing.Z * groundSpeed);
            if (jump && !crouch && CurrentStateIs("Grounded"))
            {
                v.Y = jumpPower;
                isGrounded = false;
                currentCheckDistance = JumpCheckDistance;
            }

            rb.velocity = v;
        }
        else
        {
            // Extra gravity on top of the world's, keeping whatever speed the jump began with.
            rb.AddForce(Physics.gravity * (gravityMultiplier - 1f), ForceMode.Acceleration);
            currentCheckDistance = rb.velocity.Y < 0f ? groundCheckDistance : JumpCheckDistance;
        }

        UpdateAnimator(rb);
    }

    private bool CurrentStateIs(string state) => Animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    private void CheckGround()
    {
        var origin = transform.position + Vector3.UnitY * RayLift;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLift + currentCheckDistance, groundLayers) && !IsOwn(hit.collider!))
        {
            isGrounded = true;
            groundNormal = hit.normal;
            currentCheckDistance = groundCheckDistance;
        }
        else
        {
            isGrounded = false;
            groundNormal = Vector3.UnitY;
        }
    }

    private bool IsOwn(Collider collider) => collider.attachedRigidbody == body;

    private void ScaleCapsule(bool crouch)
    {
        var c = Capsule;
        if (crouch && isGrounded)
        {
            if (!crouching)
            {
                standingHeight = c.height;
                standingCenter = c.center;
                c.height = standingHeight * crouchHeight;
                c.center = standingCenter * crouchHeight;
                crouching = true;
            }

            return;
        }

        if (crouching)
        {
            c.height = standingHeight;
            c.center = standingCenter;
            crouching = false;
        }
    }

    private void UpdateAnimator(Rigidbody rb)
    {
        var a = Animator;
        a.SetFloat(ForwardId, forwardAmount);
        a.SetFloat(TurnId, turnAmount);
        a.SetBool(CrouchId, crouching);
        a.SetBool(OnGroundId, isGrounded);
        if (!isGrounded)
        {
            a.SetFloat(JumpId, rb.velocity.Y);
        }

        // Which foot leads a jump from a run: the one ahead in the cycle.
        var cycle = a.GetCurrentAnimatorStateInfo(0).normalizedTime + 0.2f;
        cycle -= MathF.Floor(cycle);
        var leg = (cycle < 0.5f ? 1f : -1f) * forwardAmount;
        if (isGrounded)
        {
            a.SetFloat(JumpLegId, leg);
        }

        a.speed = isGrounded ? animSpeedMultiplier : 1f;
    }
}
