using Touchline.Engine.Animation;

namespace Touchline.Content;

/// <summary>
/// Animates the ring marker under the footballer from its animator's state: "Idle" turns slowly
/// and breathes, "Wave" sends quick ripples outwards.
/// </summary>
public sealed class RingMarkerPoser : Component
{
    /// <summary>What is scaled and turned; the object itself when not set.</summary>
    public Transform? target;

    public Animator? animator;

    /// <summary>Degrees per second of the idle turn.</summary>
    public float idleTurn = 45f;

    private Vector3 restScale = Vector3.One;
    private float angle;
    private float wave;

    protected override void Start()
    {
        target ??= transform;
        animator ??= GetComponent<Animator>();
        restScale = target.localScale;
    }

    protected override void LateUpdate() => Advance(Time.deltaTime);

    /// <summary>Scale factor and turn for a state at a time: exposed so the look can be checked without a window.</summary>
    public static (float Scale, float TurnRate) Shape(string? state, float time)
    {
        if (state == "Wave")
        {
            // Three ripples a second, each a quick swell that settles back.
            var ripple = time * 3f;
            var f = ripple - MathF.Floor(ripple);
            return (1f + 0.35f * MathF.Sin(MathF.PI * f) * MathF.Exp(-f * 1.5f), 4f);
        }

        return (1f + 0.05f * MathF.Sin(time * MathF.PI * 2f * 0.8f), 1f);
    }

    public void Advance(float dt)
    {
        if (target is null)
        {
            return;
        }

        var state = animator?.CurrentStateName;
        var time = animator?.StateTime ?? (wave += dt);
        var (scale, turnRate) = Shape(state, time);
        angle = Mathf.Wrap360(angle + idleTurn * turnRate * dt);
        target.localScale = restScale * new Vector3(scale, 1f, scale);
        target.localRotation = Mathf.Euler(0f, angle, 0f);
    }
}
