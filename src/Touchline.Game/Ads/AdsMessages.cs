/*
 * Listens for AdFinished from Awake to OnDestroy and, for a rewarded ad that had no connection or
 * was not ready, picks the matching message and shows the panel; OnShow then asks for it to hide
 * again.
 */
using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Ads;

/// <summary>A toast that tells the player why a rewarded advertisement was not shown; it pops in and fades out.</summary>
public class AdsMessages : Panel
{
    public Text? notReadyMessage;
    public Text? noConnectionMessage;

    protected override void Awake()
    {
        base.Awake();
        AdFinished.AddListener(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        AdFinished.RemoveListener(OnAdFinished);
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Hide(true);
    }

    private void OnAdFinished(AdFinished e)
    {
        if (e.AdType != AdType.Rewarded || e.AdResult is not (AdResult.NoConnection or AdResult.NotReady))
        {
            return;
        }

        // The filter above leaves two results, so anything but NoConnection means NotReady.
        var noConnection = e.AdResult == AdResult.NoConnection;
        notReadyMessage?.gameObject.SetActive(!noConnection);
        noConnectionMessage?.gameObject.SetActive(noConnection);
        Show(true);
    }
}
