using Touchline.Engine.Platform;
using Touchline.Engine.Tweening;

namespace Touchline.UI.Screens;

/// <summary>Tells the player when the system could not open an address; it pops in and fades out.</summary>
public class LinkFailedToast : Panel
{
    /// <summary>The last address that could not be opened.</summary>
    public string LastFailedUrl { get; private set; } = string.Empty;

    /// <summary>Seconds the message rests on screen before it fades out.</summary>
    public float holdDuration = 2f;

    private Sequence? hold;

    protected override void Update()
    {
        // The desktop's opener may learn of a failure after the tap; its notes wait in the application.
        while (Application.TryTakeOpenFailure(out var url))
        {
            LastFailedUrl = url;
            Show(true);
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        hold?.Kill();
        hold = Tween.Sequence();
        hold.AppendInterval(holdDuration);
        hold.AppendCallback(() => Hide(true));
    }

    protected override void OnDestroy()
    {
        hold?.Kill();
        base.OnDestroy();
    }
}
