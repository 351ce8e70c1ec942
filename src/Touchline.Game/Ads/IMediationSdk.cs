namespace Touchline.Ads;

/// <summary>
/// The calls the ad service makes on the ad-mediation SDK, and the notices it listens to. The SDK
/// delivers every notice on the main thread.
/// </summary>
public interface IMediationSdk
{
    event Action? Initialized;

    /// <summary>Ad unit id, error code.</summary>
    event Action<string, int>? InterstitialLoadFailed;

    /// <summary>Ad unit id.</summary>
    event Action<string>? InterstitialHidden;

    /// <summary>Ad unit id, error code.</summary>
    event Action<string, int>? RewardedLoadFailed;

    /// <summary>Ad unit id.</summary>
    event Action<string>? RewardedHidden;

    /// <summary>Ad unit id, reward label, reward amount.</summary>
    event Action<string, string, int>? RewardedRewardReceived;

    void SetSdkKey(string sdkKey);

    void SetHasUserConsent(bool hasUserConsent);

    void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);

    void SetDoNotSell(bool doNotSell);

    void InitializeSdk();

    bool IsInitialized();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    /// <summary>Opens the SDK's own mediation debugger screen, where the platform has one.</summary>
    void ShowMediationDebugger();
}
