namespace Touchline.Engine.Tweening;

/// <summary>
/// Moves a value from where it stands when the tween first runs (read through the getter) to an end
/// value, writing each step through the setter.
/// </summary>
public abstract class ValueTween<T> : EasedTween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private bool hasFrom;

    private protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>The value the tween started from; meaningful once it has started.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    /// <summary>Starts from <paramref name="value"/> instead of reading the getter.</summary>
    public ValueTween<T> From(T value)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("the start value of a running tween cannot change");
        }

        StartValue = value;
        hasFrom = true;
        return this;
    }

    private protected abstract T Interpolate(T from, T to, float progress);

    private protected override void Begin()
    {
        if (!hasFrom)
        {
            StartValue = getter();
        }
    }

    private protected override void Apply(float local, bool atEnd)
    {
        setter(atEnd ? EndValue : Interpolate(StartValue, EndValue, Progress(local, atEnd)));
    }
}
