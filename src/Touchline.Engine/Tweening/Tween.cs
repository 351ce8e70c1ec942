namespace Touchline.Engine.Tweening;

/// <summary>
/// Something that runs over time: a value tween, a path or a sequence. A tween on its own is driven by
/// <see cref="TweenRunner"/>; one placed in a <see cref="Sequence"/> is driven by that sequence. Positions
/// count from the tween's own start.
/// </summary>
public abstract class Tween
{
    /// <summary>Timeline slack: float sums of frame times must still land on an end.</summary>
    internal const float Epsilon = 1e-5f;

    private State state;
    private bool started;
    private double rootPosition;
    private bool unscaled;
    private Action? onComplete;

    private protected Tween(bool register)
    {
        unscaled = TweenSettings.DefaultUnscaled;
        if (register)
        {
            TweenRunner.Add(this);
        }
    }

    private enum State
    {
        Playing,
        Completed,
        Killed,
    }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => state == State.Playing;

    public bool IsComplete => state == State.Completed;

    /// <summary>True once the tween has run its first step (and read its start value).</summary>
    public bool HasStarted => started;

    /// <summary>Runs on unscaled time when alone; a sequence drives the tweens inside it on its own time.</summary>
    public bool IsUnscaled => unscaled;

    public abstract float Duration { get; }

    /// <summary>Position reached so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static PathTween Path(
        Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        new(getter, setter, waypoints, duration, resolution);

    public static Sequence Sequence() => new();

    /// <summary>Stops where it stands: no further step, no callback. Nested tweens stop with it.</summary>
    public void Kill()
    {
        if (state != State.Playing)
        {
            return;
        }

        state = State.Killed;
        OnKilled();
    }

    /// <summary>
    /// Jumps to the end at once, running every step, callback and end step still due, in time order.
    /// A tween that has not run yet reads its start value first.
    /// </summary>
    public void Complete()
    {
        if (state == State.Playing)
        {
            GoTo(Duration);
        }
    }

    internal void SetUnscaledCore(bool value) => unscaled = value;

    internal void SetOnCompleteCore(Action? action) => onComplete = action;

    /// <summary>Throws when the tween can no longer change its timing.</summary>
    internal void EnsureEditable()
    {
        if (started)
        {
            throw new InvalidOperationException("a tween cannot change its timing once it has started");
        }

        if (Parent != null)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot change its timing");
        }
    }

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Advance(float delta)
    {
        if (delta > 0f)
        {
            rootPosition += delta;
        }

        var full = Duration;
        if (rootPosition + Epsilon >= full)
        {
            rootPosition = full;
        }

        GoTo((float)rootPosition);
    }

    /// <summary>Moves forward to <paramref name="position"/>; completes when it reaches the end.</summary>
    internal void GoTo(float position)
    {
        if (state != State.Playing)
        {
            return;
        }

        var full = Duration;
        var atEnd = position + Epsilon >= full;
        if (atEnd)
        {
            position = full;
        }

        if (position < Elapsed)
        {
            position = Elapsed;
        }

        Elapsed = position;

        if (!started)
        {
            started = true;
            Begin();
            if (state != State.Playing)
            {
                return;
            }
        }

        var local = atEnd ? Duration : Math.Clamp(position, 0f, Duration);
        Apply(local, atEnd);
        if (state != State.Playing)
        {
            return;
        }

        if (atEnd && state == State.Playing)
        {
            state = State.Completed;
            onComplete?.Invoke();
        }
    }

    /// <summary>The first event after <paramref name="position"/>, or infinity.</summary>
    internal virtual float NextEventAfter(float position)
    {
        var full = Duration;
        return position + Epsilon < full ? full : float.PositiveInfinity;
    }

    /// <summary>First step: read start values.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Shows the state at <paramref name="local"/> seconds after the start.</summary>
    private protected abstract void Apply(float local, bool atEnd);

    private protected virtual void OnKilled()
    {
    }
}
