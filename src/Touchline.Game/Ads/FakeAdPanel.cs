using Touchline.Save;
using Touchline.UI;

namespace Touchline.Ads;

/// <summary>
/// Answers ad requests with a full-screen mock while simulated ads are on: the mock of the requested
/// kind covers the screen until one of its buttons ends it. Any end of an ad hides it. A request is
/// never left open: one replaced by a newer request, or cut short by another ad's end, is answered
/// as skipped.
/// </summary>
public class FakeAdPanel : Panel
{
    public GameObject? interstitialAd;
    public GameObject? rewardedAd;

    private static int present;

    private (AdType Type, string Source)? open;
    private readonly List<(AdType Type, string Source)> replaced = new();

    /// <summary>A mock panel exists in the scene to answer simulated requests.</summary>
    public static bool IsPresent => present > 0;

    /// <summary>The request on screen, if any.</summary>
    public (AdType Type, string Source)? OpenRequest => open;

    protected override void Awake()
    {
        base.Awake();
        present++;
        AdRequested.AddListener(OnAdRequested);
        AdFinished.AddListener(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        present--;
        AdRequested.RemoveListener(OnAdRequested);
        AdFinished.RemoveListener(OnAdFinished);
        base.OnDestroy();
    }

    private void OnAdRequested(AdRequested e)
    {
        if (!GameSettings.Default.Get<FakeAdsSavable>().Value)
        {
            return;
        }

        if (open is { } previous)
        {
            // Its answer arrives after this show; it must not take the new mock down with it.
            replaced.Add(previous);
            new AdFinished(previous.Type, AdResult.Skipped, previous.Source).Invoke();
        }

        open = (e.AdType, e.SourceId);
        new AdStarted().Invoke();

        // The mocks exist from here on; only the requested one may show.
        EnsureContent();
        interstitialAd?.SetActive(e.AdType == AdType.Interstitial);
        rewardedAd?.SetActive(e.AdType == AdType.Rewarded);
        Show(true);
    }

    private void OnAdFinished(AdFinished e)
    {
        var index = replaced.IndexOf((e.AdType, e.SourceId));
        if (index >= 0 && e.AdResult == AdResult.Skipped)
        {
            replaced.RemoveAt(index);
            return;
        }

        if (open is { } request && request != (e.AdType, e.SourceId))
        {
            // Another ad's end hides this mock; its own placement still hears how it ended.
            new AdFinished(request.Type, AdResult.Skipped, request.Source).Invoke();
        }

        open = null;
        Hide(true);
    }
}
