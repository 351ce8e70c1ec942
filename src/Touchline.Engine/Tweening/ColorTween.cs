namespace Touchline.Engine.Tweening;

/// <summary>Moves all four channels; back curves may push a channel briefly past its range.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override Color Interpolate(Color from, Color to, float progress) => new(
        from.r + (to.r - from.r) * progress,
        from.g + (to.g - from.g) * progress,
        from.b + (to.b - from.b) * progress,
        from.a + (to.a - from.a) * progress);
}
