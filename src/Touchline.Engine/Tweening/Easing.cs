/*
 * Turns a time fraction into progress with a closed formula per curve, keeping no state of its
 * own. The input is clamped first, so each curve starts at 0 and ends at 1, up to rounding. Out
 * curves mirror their In curves, and InOut curves join a half of each at t = 0.5.
 */
namespace Touchline.Engine.Tweening;

/// <summary>The easing formulas. Back curves take the overshoot <c>s</c>; the others ignore it.</summary>
public static class Easing
{
    /// <summary>Evaluates with the global default overshoot.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, TweenSettings.DefaultOvershoot);

    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        var s = overshoot;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                var q = -2f * t + 2f;
                // At t = 0.75, q is 0.5 and the result 1 - 0.125 = 0.875.
                return 1f - q * q / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                var c = t - 1f;
                return 1f + c * c * c;
            case Ease.InOutCubic:
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                var k = -2f * t + 2f;
                return 1f - k * k * k / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                // A positive s dips below 0 first: s = 1.70158 at t = 0.5 gives about -0.088.
                return (s + 1f) * t * t * t - s * t * t;
            case Ease.OutBack:
                var b = t - 1f;
                return 1f + (s + 1f) * b * b * b + s * b * b;
            case Ease.InOutBack:
                // The usual widening of the overshoot so each half swings as far as a plain back curve.
                var w = s * 1.525f;
                if (t < 0.5f)
                {
                    var u = 2f * t;
                    return u * u * ((w + 1f) * u - w) / 2f;
                }

                var v = 2f * t - 2f;
                // v runs from -1 to 0, so this half starts at (-1 + 2) / 2 = 0.5, where the first
                // half ends.
                return (v * v * ((w + 1f) * v + w) + 2f) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }
}
