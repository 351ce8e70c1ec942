using Touchline.Engine.Animation;

namespace Touchline.Content;

/// <summary>
/// Poses a <see cref="CharacterRig"/> after the frame's animation step: reads the animator's
/// current state, its time and the "Forward" and "Carry" parameters, evaluates the matching
/// procedural pose and cross-fades from whatever was shown when the state changes. Poses are
/// looks only, so headless runs (no host drawing) skip them.
/// </summary>
public sealed class CharacterPoser : Component
{
    public CharacterRig? rig;

    /// <summary>The animator read each frame; taken from the object when not set.</summary>
    public Animator? animator;

    /// <summary>Seconds of the cross-fade into a new state.</summary>
    public float blendTime = 0.22f;

    /// <summary>How fast the shown running speed follows "Forward", per second.</summary>
    public float forwardResponse = 10f;

    /// <summary>Poses even when no host draws (tests); otherwise headless runs skip the work.</summary>
    public bool alwaysPose;

    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int CarryId = Animator.StringToHash("Carry");

    private Pose shown;
    private Pose from;
    private string? state;
    private PoseKind kind;
    private float fade = 1f;
    private float lastStateTime;
    private float clock;
    private float stride;
    private float forward;
    private bool hasForward;
    private bool hasCarry;
    private Animator? probed;

    /// <summary>The pose applied last frame.</summary>
    public Pose currentPose => shown;

    /// <summary>The pose family being shown (or faded into).</summary>
    public PoseKind currentKind => kind;

    protected override void Start()
    {
        rig ??= GetComponent<CharacterRig>();
        animator ??= GetComponent<Animator>();
        PoseLibrary.Idle(0f, out shown);
        from = shown;
    }

    protected override void LateUpdate()
    {
        if (alwaysPose || CrowdPoser.HostDraws)
        {
            Advance(Time.deltaTime);
        }
    }

    /// <summary>One posing step of <paramref name="dt"/> seconds (the frame's LateUpdate calls it).</summary>
    public void Advance(float dt)
    {
        if (rig is null)
        {
            return;
        }

        if (animator is null || animator.IsDestroyed)
        {
            animator = GetComponent<Animator>();
        }

        if (!ReferenceEquals(animator, probed))
        {
            probed = animator;
            hasForward = animator?.HasParameter("Forward") ?? false;
            hasCarry = animator?.HasParameter("Carry") ?? false;
        }

        clock += dt;
        var name = animator?.CurrentStateName;
        var stateTime = animator?.StateTime ?? clock;
        if (!string.Equals(name, state, StringComparison.Ordinal) || stateTime + 0.05f < lastStateTime)
        {
            state = name;
            kind = PoseLibrary.KindOf(name);
            from = shown;
            Unwind(ref from);
            fade = 0f;
        }

        lastStateTime = stateTime;
        var wanted = hasForward ? Math.Clamp(animator!.GetFloat(ForwardId), 0f, 1f) : 0f;
        forward += (wanted - forward) * Math.Clamp(forwardResponse * dt, 0f, 1f);
        if (forward > 0.02f)
        {
            stride += dt * PoseLibrary.Cadence(forward);
            stride -= MathF.Floor(stride);
        }

        var carry = hasCarry && animator!.GetBool(CarryId);

        // Idle breathing runs on its own clock so it never restarts; everything else follows the state.
        var time = kind == PoseKind.Grounded ? clock : stateTime;
        PoseLibrary.Evaluate(kind, time, forward, stride, carry, out var target);

        fade = blendTime > 0f ? MathF.Min(1f, fade + dt / blendTime) : 1f;
        var weight = fade * fade * (3f - 2f * fade);
        if (animator is not null && animator.IsInTransition)
        {
            weight = MathF.Min(weight, animator.TransitionWeight);
        }

        shown = weight >= 1f ? target : Pose.Lerp(from, target, weight);
        rig.Apply(shown);
    }

    /// <summary>Brings the body turn into [-180, 180] so fading out of a tumble takes the short way.</summary>
    private static void Unwind(ref Pose pose)
    {
        pose.body.X = Wrap(pose.body.X);
        pose.body.Y = Wrap(pose.body.Y);
        pose.body.Z = Wrap(pose.body.Z);
        pose.twist = Wrap(pose.twist);
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
