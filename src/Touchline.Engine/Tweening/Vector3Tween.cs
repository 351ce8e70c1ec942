/*
 * Tweens a vector by giving the base class a straight-line blend.
 */
namespace Touchline.Engine.Tweening;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// Progress is not clamped: 0.5 gives the midpoint, 1.1 overshoots by a tenth.
    /// </summary>
    private protected override Vector3 Interpolate(Vector3 from, Vector3 to, float progress) => from + (to - from) * progress;
}
