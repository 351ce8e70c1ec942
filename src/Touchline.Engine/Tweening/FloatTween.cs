/*
 * Blends a float linearly; the ease is already in progress, which back curves can push outside
 * 0..1.
 */
namespace Touchline.Engine.Tweening;

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override float Interpolate(float from, float to, float progress) => from + (to - from) * progress;
}
