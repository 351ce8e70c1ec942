/*
 * Holds the duration and curve settings that value and path tweens share. Their Apply passes local
 * seconds to Progress, which turns them into a time fraction and hands it to Easing.Evaluate.
 */
namespace Touchline.Engine.Tweening;

/// <summary>A tween that moves one value along an easing curve.</summary>
public abstract class EasedTween : Tween
{
    private readonly float duration;

    private protected EasedTween(float duration)
        : base(register: true)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration is a finite number of seconds, not negative");
        }

        this.duration = duration;
        // The defaults are copied here, so later changes to TweenSettings leave this tween alone.
        Ease = TweenSettings.DefaultEase;
        Overshoot = TweenSettings.DefaultOvershoot;
    }

    public override float Duration => duration;

    public Ease Ease { get; private set; }

    public float Overshoot { get; private set; }

    internal void SetEaseCore(Ease ease, float overshoot)
    {
        Ease = ease;
        Overshoot = overshoot;
    }

    /// <summary>Eased progress at <paramref name="local"/> seconds; exactly 1 at the end.</summary>
    private protected float Progress(float local, bool atEnd)
    {
        // A zero duration returns here, before the division below could yield NaN.
        if (atEnd || duration <= 0f)
        {
            return 1f;
        }

        return Easing.Evaluate(Ease, local / duration, Overshoot);
    }
}
