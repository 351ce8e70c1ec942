namespace Touchline.Engine.Tweening;

/// <summary>Fluent set-up that keeps the tween's own type.</summary>
public static class TweenExtensions
{
    /// <summary>Sets the ease; a back curve then uses the global default overshoot.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : EasedTween
    {
        tween.SetEaseCore(ease, TweenSettings.DefaultOvershoot);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease, float overshoot)
        where T : EasedTween
    {
        tween.SetEaseCore(ease, overshoot);
        return tween;
    }

    /// <summary>Chooses unscaled (true) or scaled (false) time. Ignored while the tween sits in a sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end, also through <see cref="Tween.Complete"/>.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnCompleteCore(action);
        return tween;
    }
}
