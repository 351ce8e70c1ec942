/*
 * Blends both components by the same eased progress, so the value moves along the straight line
 * between its ends.
 */
namespace Touchline.Engine.Tweening;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override Vector2 Interpolate(Vector2 from, Vector2 to, float progress) => from + (to - from) * progress;
}
