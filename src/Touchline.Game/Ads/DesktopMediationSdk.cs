namespace Touchline.Ads;

/// <summary>
/// What the mediation SDK is in a desktop build: there is no ad network behind it, so it never
/// reports itself initialized, loads nothing and has nothing ready. Without a key it is not even
/// asked to start, and the ad service answers every request itself.
/// </summary>
public sealed class DesktopMediationSdk : IMediationSdk
{
    private string sdkKey = string.Empty;

    // The desktop never raises these; the interface still needs them.
#pragma warning disable CS0067
    public event Action? Initialized;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action<string>? InterstitialHidden;

    public event Action<string, int>? RewardedLoadFailed;

    public event Action<string>? RewardedHidden;

    public event Action<string, string, int>? RewardedRewardReceived;
#pragma warning restore CS0067

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? string.Empty;

    public void SetHasUserConsent(bool hasUserConsent)
    {
    }

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser)
    {
    }

    public void SetDoNotSell(bool doNotSell)
    {
    }

    public void InitializeSdk()
    {
        Log.Info(sdkKey.Length == 0
            ? "ad mediation: no SDK key, not started"
            : "ad mediation: no ad network on the desktop, not started");
    }

    public bool IsInitialized() => false;

    public void LoadInterstitial(string adUnitId)
    {
    }

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    public void LoadRewardedAd(string adUnitId)
    {
    }

    public bool IsRewardedAdReady(string adUnitId) => false;

    public void ShowRewardedAd(string adUnitId, string placement)
    {
    }

    public void ShowMediationDebugger() =>
        Log.Info("ad mediation: there is no mediation debugger on the desktop; nothing to open");
}
