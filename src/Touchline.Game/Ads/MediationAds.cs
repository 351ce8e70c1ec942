/*
 * Takes AdRequested events from the game and answers them with AdFinished, either at once or later
 * from an SDK callback. Awake starts a configured SDK, but loading ads and hooking the ad
 * callbacks wait until the SDK reports that it is initialized. The callbacks bring no source id,
 * so the id stored when the request came in goes into their result. Callbacks that end an ad also
 * load the next one. The two hooked flags tell OnDestroy which SDK subscriptions exist to be
 * removed.
 */
using Touchline.Engine.Platform;
using Touchline.Save;

namespace Touchline.Ads;

/// <summary>
/// Answers every ad request of the game through the mediation SDK, and answers by itself when the
/// SDK cannot: <see cref="AdResult.Watched"/> in a build without ad configuration, so the game
/// stays fully playable, and <see cref="AdResult.NoConnection"/> while a configured SDK is not up.
/// </summary>
public class MediationAds : Component
{
    /// <summary>The SDK of this platform; tests put a scripted one here before the scene starts.</summary>
    public static IMediationSdk Sdk { get; set; } = new DesktopMediationSdk();

    private string? currentSourceId;
    /// <summary>
    /// Taken from Sdk once in Awake, so OnDestroy unsubscribes from the same instance even if the
    /// static property has been replaced since.
    /// </summary>
    private IMediationSdk? sdk;
    private bool initializedHooked;
    private bool adCallbacksHooked;
    private bool warnedNoMock;

    /// <summary>The source id of the request last passed to the SDK.</summary>
    public string? CurrentSourceId => currentSourceId;

    private static KeyManager Keys => KeyManager.Current;

    /// <summary>
    /// True in the editor even when a key is set, so Awake leaves the SDK alone there.
    /// </summary>
    private static bool IsUnconfigured => Keys.MediationSdk.Key.Length == 0 || Application.isEditor;

    protected override void Awake()
    {
        sdk = Sdk;
        if (!IsUnconfigured)
        {
            // Subscribed before InitializeSdk, so a notice raised from inside that call is still
            // heard.
            sdk.Initialized += OnSdkInitialized;
            initializedHooked = true;
            sdk.SetSdkKey(Keys.MediationSdk.Key);
            sdk.SetHasUserConsent(true);
            sdk.SetIsAgeRestrictedUser(false);
            sdk.SetDoNotSell(false);
            sdk.InitializeSdk();
        }

        // Stands outside the condition because an unconfigured build must answer requests too.
        AdRequested.AddListener(OnAdRequested);
    }

    protected override void OnDestroy()
    {
        AdRequested.RemoveListener(OnAdRequested);
        if (sdk is null)
        {
            return;
        }

        // The SDK outlives the scene; a reloaded scene must not hear the old service answer too.
        if (initializedHooked)
        {
            sdk.Initialized -= OnSdkInitialized;
        }

        if (adCallbacksHooked)
        {
            sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
            sdk.InterstitialHidden -= OnInterstitialHidden;
            sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
            sdk.RewardedHidden -= OnRewardedHidden;
            sdk.RewardedRewardReceived -= OnRewardedRewardReceived;
        }
    }

    private void OnSdkInitialized()
    {
        // A second initialized notice stops here; otherwise each handler would be attached twice
        // and one closed ad would be reported twice.
        if (sdk is null || adCallbacksHooked)
        {
            return;
        }

        adCallbacksHooked = true;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        // Loads only after the interstitial handlers are attached, so a failure raised during the
        // call still reaches the retry. The rewarded half below keeps the same order.
        LoadInterstitial();
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedRewardReceived += OnRewardedRewardReceived;
        LoadRewardedAd();
    }

    private void OnAdRequested(AdRequested request)
    {
        if (GameSettings.Default.Get<FakeAdsSavable>().Value)
        {
            // Leaves the request to the mock screen; going on would give it a second answer from
            // here.
            if (FakeAdPanel.IsPresent)
            {
                return;
            }

            // A stored setting without the mock to answer must not leave the placement waiting.
            if (!warnedNoMock)
            {
                warnedNoMock = true;
                Log.Warning("ads: simulated ads are on but this scene has no mock ad screen; the ad service answers instead");
            }
        }

        if (sdk is not null && sdk.IsInitialized())
        {
            // Must be set before ShowAd, which reads it, and stays set for the callbacks that
            // arrive after the ad.
            currentSourceId = request.SourceId;
            ShowAd(request.AdType);
            return;
        }

        // With an empty SDK key the result is Watched; with a key set outside the editor but the
        // SDK not yet initialized, it is NoConnection.
        var result = IsUnconfigured ? AdResult.Watched : AdResult.NoConnection;
        new AdFinished(request.AdType, result, request.SourceId).Invoke();
    }

    private void ShowAd(AdType adType)
    {
        var source = currentSourceId ?? string.Empty;
        var unit = adType switch
        {
            AdType.Rewarded => Keys.MediationRewarded.Key,
            AdType.Interstitial => Keys.MediationInterstitial.Key,
            _ => string.Empty,
        };
        // An ad type without a unit id counts as watched even though the SDK is up. MobileKeyPair
        // gives an empty key on any platform other than its two mobile ones, so this also applies
        // there.
        if (unit.Length == 0)
        {
            new AdFinished(adType, AdResult.Watched, source).Invoke();
            return;
        }

        var rewarded = adType == AdType.Rewarded;
        // The sdk field cannot be null here, since OnAdRequested, the only caller, has checked it.
        if (!(rewarded ? sdk!.IsRewardedAdReady(unit) : sdk!.IsInterstitialReady(unit)))
        {
            new AdFinished(adType, AdResult.NotReady, source).Invoke();
            return;
        }

        // Raised only once a unit id exists and its ad is ready, so the immediate answers above
        // come without an AdStarted.
        new AdStarted().Invoke();
        if (rewarded)
        {
            sdk.ShowRewardedAd(unit, source);
        }
        else
        {
            sdk.ShowInterstitial(unit, source);
        }
    }

    private void LoadInterstitial()
    {
        var unit = Keys.MediationInterstitial.Key;
        if (unit.Length > 0)
        {
            sdk!.LoadInterstitial(unit);
        }
    }

    private void LoadRewardedAd()
    {
        var unit = Keys.MediationRewarded.Key;
        if (unit.Length > 0)
        {
            sdk!.LoadRewardedAd(unit);
        }
    }

    private void OnInterstitialLoadFailed(string adUnitId, int errorCode) => LoadInterstitial();

    private void OnInterstitialHidden(string adUnitId)
    {
        new AdFinished(AdType.Interstitial, AdResult.Watched, currentSourceId ?? string.Empty).Invoke();
        LoadInterstitial();
    }

    private void OnRewardedLoadFailed(string adUnitId, int errorCode) => LoadRewardedAd();

    private void OnRewardedHidden(string adUnitId)
    {
        new AdFinished(AdType.Rewarded, AdResult.Skipped, currentSourceId ?? string.Empty).Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedRewardReceived(string adUnitId, string label, int amount)
    {
        new AdFinished(AdType.Rewarded, AdResult.Watched, currentSourceId ?? string.Empty).Invoke();
        LoadRewardedAd();
    }
}
