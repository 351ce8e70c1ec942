/*
 * Plays the part of a mediation SDK that does nothing by itself. Commands only append a line to
 * Calls, and the readiness queries return whatever the test has put in the settable properties.
 * The test raises each notice by calling the matching Fail, Hide or Receive method, which has no
 * effect while nobody is subscribed. InitializeSdk is only recorded too: the SDK counts as
 * initialised once the test calls FinishInitialization or sets the property.
 */
using Touchline.Ads;

namespace Touchline.Game.Tests.Ads;

/// <summary>A mediation SDK whose state and notices the test drives; it records every call made on it.</summary>
internal sealed class ScriptedMediationSdk : IMediationSdk
{
    /// <summary>
    /// A single list for all kinds of call, so a test can check their order across kinds. Booleans
    /// are written as True or False, for example "consent True".
    /// </summary>
    public readonly List<string> Calls = new();

    public event Action? Initialized;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action<string>? InterstitialHidden;

    public event Action<string, int>? RewardedLoadFailed;

    public event Action<string>? RewardedHidden;

    public event Action<string, string, int>? RewardedRewardReceived;

    public bool Initialised { get; set; }

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    /// <summary>
    /// Counts subscriptions over all six events. An event without handlers is null and adds 0, and
    /// a handler added twice counts twice, so a listener that has fully unsubscribed brings the sum
    /// back to 0.
    /// </summary>
    public int HandlerCount =>
        (Initialized?.GetInvocationList().Length ?? 0) + (InterstitialLoadFailed?.GetInvocationList().Length ?? 0)
        + (InterstitialHidden?.GetInvocationList().Length ?? 0) + (RewardedLoadFailed?.GetInvocationList().Length ?? 0)
        + (RewardedHidden?.GetInvocationList().Length ?? 0) + (RewardedRewardReceived?.GetInvocationList().Length ?? 0);

    /// <summary>The SDK comes up and tells its listeners.</summary>
    public void FinishInitialization()
    {
        // Set before the notice goes out, so a listener that asks IsInitialized from its handler
        // already gets true.
        Initialised = true;
        Initialized?.Invoke();
    }

    /// <summary>
    /// The unit is passed on unchecked, so a test can also send a notice for a unit that was never
    /// loaded.
    /// </summary>
    public void FailInterstitialLoad(string unit) => InterstitialLoadFailed?.Invoke(unit, -1);

    public void HideInterstitial(string unit) => InterstitialHidden?.Invoke(unit);

    public void FailRewardedLoad(string unit) => RewardedLoadFailed?.Invoke(unit, -1);

    public void HideRewarded(string unit) => RewardedHidden?.Invoke(unit);

    /// <summary>
    /// Raises the reward alone and not the hidden notice, which leaves the order of the two to the
    /// test.
    /// </summary>
    public void ReceiveReward(string unit) => RewardedRewardReceived?.Invoke(unit, "coins", 1);

    public void SetSdkKey(string sdkKey) => Calls.Add($"key {sdkKey}");

    public void SetHasUserConsent(bool hasUserConsent) => Calls.Add($"consent {hasUserConsent}");

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) => Calls.Add($"age restricted {isAgeRestrictedUser}");

    public void SetDoNotSell(bool doNotSell) => Calls.Add($"do not sell {doNotSell}");

    public void InitializeSdk() => Calls.Add("initialize");

    public bool IsInitialized() => Initialised;

    public void LoadInterstitial(string adUnitId) => Calls.Add($"load interstitial {adUnitId}");

    /// <summary>
    /// One flag answers for every unit, and showing an ad does not clear it; the test has to do
    /// that.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId, string placement) => Calls.Add($"show interstitial {adUnitId} {placement}");

    public void LoadRewardedAd(string adUnitId) => Calls.Add($"load rewarded {adUnitId}");

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId, string placement) => Calls.Add($"show rewarded {adUnitId} {placement}");

    public void ShowMediationDebugger() => Calls.Add("show mediation debugger");
}
