using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>The entrances and resets the screens give their button groups.</summary>
internal static class ScreenButtons
{
    /// <summary>Clears the input flag and shrinks the group to nothing.</summary>
    public static void HideByScale(CanvasGroup? group) => SetAtOnce(group, shown: false, byScale: true);

    /// <summary>Clears the input flag and makes the group transparent.</summary>
    public static void HideByFade(CanvasGroup? group) => SetAtOnce(group, shown: false, byScale: false);

    public static void ShowAtOnceByScale(CanvasGroup? group) => SetAtOnce(group, shown: true, byScale: true);

    public static void ShowAtOnceByFade(CanvasGroup? group) => SetAtOnce(group, shown: true, byScale: false);

    // A shown group takes input at full size or opacity; a hidden one takes none at nothing.
    private static void SetAtOnce(CanvasGroup? group, bool shown, bool byScale)
    {
        if (group is null)
        {
            return;
        }

        group.inputEnabled = shown;
        if (byScale)
        {
            group.transform.localScale = shown ? Vector3.One : Vector3.Zero;
        }
        else
        {
            group.alpha = shown ? 1f : 0f;
        }
    }

    /// <summary>Scales the group in with a back overshoot (fades it in with reduced motion), then lets it take input.</summary>
    public static void AppendScaleIn(Sequence sequence, CanvasGroup? group, float duration)
    {
        if (group is null)
        {
            sequence.AppendInterval(duration);
            return;
        }

        var transform = group.transform;
        if (AccessibilitySettings.ReducedMotion)
        {
            sequence.AppendCallback(() =>
            {
                group.alpha = 0f;
                transform.localScale = Vector3.One;
            });
            AppendFadeIn(sequence, group, duration);
            return;
        }

        sequence.Append(Tween.To(() => transform.localScale, v => transform.localScale = v, Vector3.One, duration).SetEase(Ease.OutBack));
        sequence.AppendCallback(() => group.inputEnabled = true);
    }

    /// <summary>Fades the group in, then lets it take input.</summary>
    public static void AppendFadeIn(Sequence sequence, CanvasGroup? group, float duration)
    {
        if (group is null)
        {
            sequence.AppendInterval(duration);
            return;
        }

        sequence.Append(Tween.To(() => group.alpha, v => group.alpha = v, 1f, duration));
        sequence.AppendCallback(() => group.inputEnabled = true);
    }
}
