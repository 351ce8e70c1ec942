/*
 * Holds the motion state of one simulated body and advances it through each physics step. A step
 * calls BeginStep, then Integrate, then EndStep: the first turns gathered forces into velocity and
 * copies the transform into simulated fields, the second moves those fields, the third writes them
 * back. Contact code can correct the velocities and the simulated pose between these calls. Forces
 * and pending moves wait in accumulators and flags until the next step takes them. Kinematic
 * bodies share the path but get zero inverse mass and follow only their pending targets, while
 * dynamic bodies that stay slow are put to sleep and skipped.
 */
namespace Touchline.Engine.Physics;

/// <summary>
/// A body moved by the physics step: gravity, drag, forces and contacts change its velocity, and
/// the step moves its object. A kinematic body is moved only by code (transform or MovePosition)
/// and pushes dynamic bodies without being pushed.
/// </summary>
public class Rigidbody : Component, ISlotted
{
    [SceneData] private bool kinematic;

    /// <summary>
    /// A non-zero value written here wakes a sleeping body, because BeginStep tests it.
    /// </summary>
    public Vector3 velocity;

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    /// <summary>
    /// Radians per second, applied by ClampSpin; a negative limit counts as zero and stops all
    /// spin.
    /// </summary>
    public float maxAngularVelocity = 7f;
    /// <summary>
    /// Values below 1e-6, zero and negatives included, are raised to 1e-6 wherever the mass
    /// divides.
    /// </summary>
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;

    /// <summary>Contacts and torques never turn the body; characters turn themselves.</summary>
    public bool freezeRotation;

    // Resting bodies stop being simulated until something touches, moves or pushes them.
    private const float SleepSpeed = 0.05f;
    private const float SleepSpin = 0.1f;
    private const float SleepDelay = 0.5f;

    /// <summary>
    /// Starts at -1, which is no valid index, and can be rewritten through the reference that
    /// ISlotted.Slot returns.
    /// </summary>
    internal int worldIndex = -1;

    ref int ISlotted.Slot => ref worldIndex;

    internal bool asleep;
    private float sleepTimer;
    /// <summary>
    /// Transform version noted when the body fell asleep; a different one at the next step means
    /// other code changed the transform, so the body wakes.
    /// </summary>
    private int sleepVersion;
    internal float inverseMass;
    internal float inverseInertia;
    /// <summary>
    /// Force still to be divided by mass, unlike the acceleration below, which is used as it is.
    /// </summary>
    internal Vector3 forceAccumulator;
    internal Vector3 accelerationAccumulator;
    /// <summary>
    /// Already an angular acceleration: AddTorque multiplies by the inverse inertia before adding.
    /// </summary>
    internal Vector3 torqueAccumulator;
    /// <summary>
    /// Position at the start of the step, after pending moves; EndStep compares with it to tell
    /// whether the body moved.
    /// </summary>
    internal Vector3 stepStart;
    internal Vector3 simulatedPosition;
    internal Quaternion simulatedRotation;
    internal Vector3 kinematicVelocity;
    internal Collider? primaryCollider;
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;
    private bool hasPendingPosition;
    private bool hasPendingRotation;

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (value && !kinematic)
            {
                // A body taken out of the simulation does not keep its old motion for later.
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                forceAccumulator = Vector3.Zero;
                accelerationAccumulator = Vector3.Zero;
                torqueAccumulator = Vector3.Zero;
            }

            kinematic = value;
            // Clears the sleep state either way, so a body that turns dynamic is simulated at
            // once.
            WakeUp();
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            // An explicit placement cancels a waiting MovePosition, which would otherwise override
            // it at the next step.
            hasPendingPosition = false;
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            hasPendingRotation = false;
        }
    }

    /// <summary>Moves the body at the next physics step; a kinematic body pushes what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        pendingPosition = target;
        hasPendingPosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        // Normalised here because the value goes to the simulated rotation or the transform
        // without another check.
        pendingRotation = Quaternion.Normalize(target);
        hasPendingRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // One NaN or infinite component would spoil the whole accumulator, so such a force is
        // dropped entirely.
        if (kinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                forceAccumulator += force;
                break;
            case ForceMode.Acceleration:
                accelerationAccumulator += force;
                break;
            case ForceMode.Impulse:
                // Impulses skip the accumulator and change velocity now, without dt: an impulse of
                // 10 on mass 2 adds 5.
                velocity += force / MathF.Max(mass, 1e-6f);
                break;
            default:
                velocity += force;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || freezeRotation || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                torqueAccumulator += torque * InverseInertia();
                break;
            case ForceMode.Acceleration:
                torqueAccumulator += torque;
                break;
            case ForceMode.Impulse:
                angularVelocity = ClampSpin(angularVelocity + torque * InverseInertia());
                break;
            default:
                angularVelocity = ClampSpin(angularVelocity + torque);
                break;
        }
    }

    public bool IsSleeping() => asleep;

    public void WakeUp()
    {
        asleep = false;
        // The timer restarts too, so a full SleepDelay of rest is needed before the body sleeps
        // again.
        sleepTimer = 0f;
    }

    /// <summary>Stops simulating the body until something touches, moves or pushes it.</summary>
    public void Sleep()
    {
        if (kinematic)
        {
            return;
        }

        asleep = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        // EndStep writes the transform before it calls Sleep, so the noted version includes that
        // write and does not wake the body by itself.
        sleepVersion = transform.Version;
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - transform.position);

    protected override void OnEnable() => PhysicsWorld.Instance.Add(this);

    protected override void OnDisable() => PhysicsWorld.Instance.Remove(this);

    internal Vector3 ClampSpin(Vector3 spin)
    {
        var max = MathF.Max(0f, maxAngularVelocity);
        var lengthSquared = spin.LengthSquared();
        // Scales the vector and keeps its axis: with a limit of 7, a spin of (0, 14, 0) has
        // squared length 196 > 49 and is multiplied by 7/14, giving (0, 7, 0).
        return lengthSquared > max * max ? spin * (max / MathF.Sqrt(lengthSquared)) : spin;
    }

    /// <summary>Inverse of a single moment of inertia taken from the body's main solid collider.</summary>
    internal float InverseInertia()
    {
        if (freezeRotation)
        {
            return 0f;
        }

        var m = MathF.Max(mass, 1e-6f);
        var collider = primaryCollider ?? GetComponent<Collider>();
        if (collider is null)
        {
            // Without a collider the body counts as a solid sphere of radius 0.5, so mass 1 gives
            // 1 / 0.1 = 10.
            return 1f / (0.4f * m * 0.25f);
        }

        var s = collider.CurrentShape();
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                return 1f / (0.4f * m * MathF.Max(s.radius * s.radius, 1e-6f));
            case ShapeKind.Box:
                var full = s.halfExtents * 2f;
                // Mean of a solid box's three moments, m/18 times the squared diagonal: a unit
                // cube of mass 1 gives 3/18, so the inverse is 6.
                return 1f / (m / 18f * MathF.Max(full.LengthSquared(), 1e-6f));
            default:
                // Upright capsules never tip; contacts do not turn them.
                return 0f;
        }
    }

    /// <summary>Start of a step: forces into velocity, pending moves, the state the solver works on.</summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        var t = transform;
        if (hasPendingRotation && kinematic)
        {
            // The flag stays set until Integrate clears it; the transform itself is turned in
            // EndStep.
            simulatedRotation = pendingRotation;
        }
        else
        {
            if (hasPendingRotation)
            {
                t.rotation = pendingRotation;
                hasPendingRotation = false;
            }

            simulatedRotation = t.rotation;
        }

        if (kinematic)
        {
            stepStart = t.position;
            // The speed that covers the pending distance in one step, so contacts feel a real
            // push: 0.1 units in 0.02 s is 5 units per second.
            kinematicVelocity = hasPendingPosition ? (pendingPosition - stepStart) / dt : Vector3.Zero;
            simulatedPosition = stepStart;
            // Zero inverses act as infinite mass and inertia, so impulses scaled by them leave
            // this body alone.
            inverseMass = 0f;
            inverseInertia = 0f;
            return;
        }

        // Must run before the pending position is taken and its flag cleared, or that move would
        // not wake the body.
        if (asleep && (hasPendingPosition || velocity != Vector3.Zero || angularVelocity != Vector3.Zero || t.Version != sleepVersion ||
                       forceAccumulator != Vector3.Zero || accelerationAccumulator != Vector3.Zero || torqueAccumulator != Vector3.Zero))
        {
            WakeUp();
        }

        if (hasPendingPosition)
        {
            t.position = pendingPosition;
            hasPendingPosition = false;
        }

        // Read after the pending move, so MovePosition places a dynamic body directly and adds no
        // velocity.
        stepStart = t.position;
        simulatedPosition = stepStart;
        inverseMass = 1f / MathF.Max(mass, 1e-6f);
        inverseInertia = InverseInertia();
        // Mass and inertia are set even for a sleeping body. Its accumulators are zero here, since
        // anything in them would have woken it.
        if (asleep)
        {
            return;
        }

        var v = velocity + (forceAccumulator * inverseMass + accelerationAccumulator) * dt;
        if (useGravity)
        {
            v += gravity * dt;
        }

        // Dividing by 1 + drag * dt slows the body but cannot reverse it, however large the drag:
        // drag 1 at dt 0.02 keeps about 98% of the speed.
        v *= 1f / (1f + MathF.Max(0f, drag) * dt);
        velocity = IsFinite(v) ? v : Vector3.Zero;

        if (freezeRotation)
        {
            angularVelocity = Vector3.Zero;
        }
        else
        {
            var w = (angularVelocity + torqueAccumulator * dt) * (1f / (1f + MathF.Max(0f, angularDrag) * dt));
            angularVelocity = IsFinite(w) ? ClampSpin(w) : Vector3.Zero;
        }

        // Cleared so that each force acts for one step only; a lasting push has to be added again
        // every step.
        forceAccumulator = Vector3.Zero;
        accelerationAccumulator = Vector3.Zero;
        torqueAccumulator = Vector3.Zero;
    }

    /// <summary>Moves the simulated state by the solved velocities.</summary>
    internal void Integrate(float dt)
    {
        if (kinematic)
        {
            if (hasPendingPosition)
            {
                simulatedPosition = pendingPosition;
                hasPendingPosition = false;
            }

            if (hasPendingRotation)
            {
                // BeginStep already copied the target into simulatedRotation, so only the flag is
                // left to clear.
                hasPendingRotation = false;
            }

            return;
        }

        if (asleep)
        {
            return;
        }

        simulatedPosition += velocity * dt;
        if (!freezeRotation)
        {
            // Clamped again because angularVelocity may have been changed since BeginStep limited
            // it.
            angularVelocity = ClampSpin(angularVelocity);
            if (angularVelocity.LengthSquared() > 1e-12f)
            {
                var spin = new Quaternion(angularVelocity * (0.5f * dt), 0f);
                var q = simulatedRotation;
                // First-order turn by the spin, multiplied on the left because the axes are the
                // world's. The sum is slightly longer than 1, so it must be normalised or the
                // error would grow with each step.
                simulatedRotation = Quaternion.Normalize(q + spin * q);
            }
        }
    }

    /// <summary>Writes the simulated state back to the transform when it moved, and lets a resting body fall asleep.</summary>
    internal bool EndStep(float dt)
    {
        var t = transform;
        var moved = false;
        if (simulatedPosition != stepStart)
        {
            t.position = simulatedPosition;
            moved = true;
        }

        // Compared with the transform itself, so a kinematic target rotation, never written there
        // before, is applied here.
        if (simulatedRotation != t.rotation)
        {
            t.rotation = simulatedRotation;
            moved = true;
        }

        if (!kinematic && !asleep)
        {
            if (velocity.LengthSquared() < SleepSpeed * SleepSpeed && angularVelocity.LengthSquared() < SleepSpin * SleepSpin)
            {
                // Rest has to be unbroken: at dt 0.02 it takes about 25 slow steps in a row, and
                // one faster step starts the count again.
                sleepTimer += dt;
                if (sleepTimer >= SleepDelay)
                {
                    Sleep();
                }
            }
            else
            {
                sleepTimer = 0f;
            }
        }

        return moved;
    }

    /// <summary>
    /// A kinematic body reports the speed of its pending move, which is zero in a step without one.
    /// </summary>
    internal Vector3 SolverVelocity => kinematic ? kinematicVelocity : velocity;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
