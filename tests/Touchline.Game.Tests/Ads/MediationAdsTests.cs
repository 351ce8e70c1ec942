/*
 * Runs the MediationAds service against a scripted SDK and checks how requests and SDK callbacks
 * turn into AdStarted and AdFinished. Start registers the keys, builds the service in a scene and
 * steps one frame; a test then finishes initialisation, sets readiness and fires callbacks by
 * hand. Calls made to the SDK are read from sdk.Calls and the answers from the events list. Store,
 * settings, resources, SDK, platform and listeners are static state, so the constructor replaces
 * them and Dispose puts them back.
 */
using Touchline.Ads;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Game.Tests.Ads;

public sealed class MediationAdsTests : IDisposable
{
    private const string RewardedUnit = "rewarded-unit";
    private const string InterstitialUnit = "interstitial-unit";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before the test swaps it.
    /// </summary>
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly ScriptedMediationSdk sdk = new();
    private readonly List<string> events = new();
    private readonly EngineHost host = new();
    private GameObject? service;

    public MediationAdsTests()
    {
        // The memory store goes in before the resets and comes out after them in Dispose, so both
        // rounds of resets run while it is current.
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameState.Reset();
        GameSettings.Reset();
        Resources.Reset();
        MediationAds.Sdk = sdk;
        // Fixes the platform, so the Android half of each key pair is used on whatever machine
        // runs the tests.
        MobileKeyPair.PlatformSource = () => "Android";
        AdStarted.AddListener(OnStarted);
        AdFinished.AddListener(OnFinished);
    }

    /// <summary>
    /// The recording listeners go first, so nothing raised during teardown reaches the list. The
    /// service is destroyed and stepped while the scripted SDK is still in place, and only then are
    /// the statics restored.
    /// </summary>
    public void Dispose()
    {
        AdStarted.RemoveListener(OnStarted);
        AdFinished.RemoveListener(OnFinished);
        if (service is not null)
        {
            GameObject.Destroy(service);
            host.Step();
        }

        EngineLoop.Reset();
        MediationAds.Sdk = new DesktopMediationSdk();
        MobileKeyPair.PlatformSource = () => Application.platform;
        Resources.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }

    /// <summary>
    /// An empty SDK key means no ads are configured. Requests are granted at once, so a placement
    /// that waits for an answer can go on.
    /// </summary>
    [Fact]
    public void WithoutSdkKeyTheSdkIsNotStartedAndEveryRequestIsWatchedAtOnce()
    {
        Start(sdkKey: "");

        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();

        Assert.Empty(sdk.Calls);
        Assert.Equal(new[] { "finished Rewarded Watched Revive", "finished Interstitial Watched LevelTransition" }, events);
    }

    [Fact]
    public void ConfiguredSdkIsStartedWithFixedConsentValuesAndAnswersNoConnectionUntilInitialised()
    {
        Start();

        // The order matters as well as the values: the key and the consent flags must be set
        // before initialize.
        Assert.Equal(new[] { "key sdk-key", "consent True", "age restricted False", "do not sell False", "initialize" }, sdk.Calls);

        // The SDK has been started but has not reported back, so the request is answered at once
        // instead of being held until it does.
        new AdRequested(AdType.Rewarded, "MultiplyCurrency").Invoke();
        Assert.Equal(new[] { "finished Rewarded NoConnection MultiplyCurrency" }, events);
    }

    [Fact]
    public void InitialisationLoadsBothAdsAndLoadFailuresReloadAtOnce()
    {
        Start();
        // Drops the start-up calls, so the list below holds only loads.
        sdk.Calls.Clear();

        // The first two loads come from initialisation and the next two from the failures. A
        // failed load raises no AdFinished, since no placement asked for an ad.
        sdk.FinishInitialization();
        sdk.FailInterstitialLoad(InterstitialUnit);
        sdk.FailRewardedLoad(RewardedUnit);

        Assert.Equal(
            new[]
            {
                "load interstitial interstitial-unit", "load rewarded rewarded-unit",
                "load interstitial interstitial-unit", "load rewarded rewarded-unit",
            },
            sdk.Calls);
        Assert.Empty(events);
    }

    /// <summary>
    /// No "started" may appear here, because nothing was shown.
    /// </summary>
    [Theory]
    [InlineData(AdType.Rewarded, "Revive")]
    [InlineData(AdType.Interstitial, "LevelTransition")]
    public void AnAdThatIsNotReadyIsReportedWithoutStarting(AdType type, string source)
    {
        Start();
        sdk.FinishInitialization();

        new AdRequested(type, source).Invoke();

        Assert.Equal(new[] { $"finished {type} NotReady {source}" }, events);
    }

    /// <summary>
    /// Initialised but without ad units, the service makes no load or show call and grants each
    /// request, as it does without an SDK key.
    /// </summary>
    [Fact]
    public void InitialisedWithoutAdUnitsEveryRequestIsWatched()
    {
        Start(rewardedUnit: "", interstitialUnit: "");
        sdk.FinishInitialization();
        sdk.Calls.Clear();

        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();
        new AdRequested(AdType.Rewarded, "GainCurrency").Invoke();

        Assert.Empty(sdk.Calls);
        Assert.Equal(new[] { "finished Interstitial Watched LevelTransition", "finished Rewarded Watched GainCurrency" }, events);
    }

    [Fact]
    public void OnADesktopTheMobileUnitsAreEmptySoAnInitialisedSdkAnswersWatched()
    {
        // Replaces the platform set in the constructor and has to come before Start, which builds
        // the service.
        MobileKeyPair.PlatformSource = () => "Linux";
        Start();
        sdk.FinishInitialization();

        new AdRequested(AdType.Rewarded, "Revive").Invoke();

        Assert.Equal(new[] { "finished Rewarded Watched Revive" }, events);
    }

    /// <summary>
    /// One showing gives two results, one from the reward callback and one from the hide callback.
    /// Listeners that pay out must cope with the Skipped that follows a Watched.
    /// </summary>
    [Fact]
    public void ARewardedAdWatchedToTheEndGivesWatchedThenSkippedForItsSource()
    {
        Start();
        sdk.FinishInitialization();
        sdk.RewardedReady = true;
        sdk.Calls.Clear();

        new AdRequested(AdType.Rewarded, "MultiplyCurrency").Invoke();
        Assert.Equal(new[] { "started" }, events);
        Assert.Equal(new[] { "show rewarded rewarded-unit MultiplyCurrency" }, sdk.Calls);

        sdk.ReceiveReward(RewardedUnit);
        sdk.HideRewarded(RewardedUnit);

        Assert.Equal(
            new[] { "started", "finished Rewarded Watched MultiplyCurrency", "finished Rewarded Skipped MultiplyCurrency" },
            events);
        // The list was cleared after initialisation and held only the show call before the
        // callbacks, so both loads come from the reward and the hide.
        Assert.Equal(2, sdk.Calls.Count(c => c == "load rewarded rewarded-unit"));
    }

    /// <summary>
    /// The service does not reorder or merge the callbacks, so Skipped can come before Watched for
    /// an ad that was watched.
    /// </summary>
    [Fact]
    public void TheTwoResultsKeepTheOrderTheSdkReportsThem()
    {
        Start();
        sdk.FinishInitialization();
        sdk.RewardedReady = true;

        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        sdk.HideRewarded(RewardedUnit);
        sdk.ReceiveReward(RewardedUnit);

        Assert.Equal(new[] { "started", "finished Rewarded Skipped Revive", "finished Rewarded Watched Revive" }, events);
    }

    /// <summary>
    /// Interstitials have no reward, so closing one counts as Watched, and the next ad is loaded at
    /// that moment.
    /// </summary>
    [Fact]
    public void AHiddenInterstitialIsWatchedAndTheNextOneLoads()
    {
        Start();
        sdk.FinishInitialization();
        sdk.InterstitialReady = true;
        sdk.Calls.Clear();

        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();
        sdk.HideInterstitial(InterstitialUnit);

        Assert.Equal(new[] { "started", "finished Interstitial Watched LevelTransition" }, events);
        Assert.Equal(new[] { "show interstitial interstitial-unit LevelTransition", "load interstitial interstitial-unit" }, sdk.Calls);
    }

    /// <summary>
    /// The service remembers one source per showing slot, and a request overwrites it even if it
    /// cannot be shown. The reward earned by the Revive ad is therefore reported for GainCurrency.
    /// </summary>
    [Fact]
    public void ARequestWhileAnAdIsOnScreenMakesItsCallbacksCarryTheNewerSource()
    {
        Start();
        sdk.FinishInitialization();
        sdk.RewardedReady = true;

        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        // Makes the second request fail as NotReady while the first ad is still open.
        sdk.RewardedReady = false;
        new AdRequested(AdType.Rewarded, "GainCurrency").Invoke();
        sdk.ReceiveReward(RewardedUnit);

        Assert.Equal(
            new[] { "started", "finished Rewarded NotReady GainCurrency", "finished Rewarded Watched GainCurrency" },
            events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SimulatedAdsSilenceTheServiceWhileAMockIsThereToAnswer(bool mockPresent)
    {
        // The empty SDK key makes the service answer at once when it is not silenced, so the two
        // cases differ clearly.
        Start(sdkKey: "", withMock: mockPresent);
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;

        new AdRequested(AdType.Rewarded, "Revive").Invoke();

        // The mock answers when asked by its buttons; without one the service must, or the placement waits for ever.
        Assert.Equal(mockPresent ? new[] { "started" } : new[] { "finished Rewarded Watched Revive" }, events);
    }

    [Fact]
    public void AnAnswerRaisedWhileARequestIsDeliveredComesAfterThatDelivery()
    {
        Start(sdkKey: "");
        var order = new List<string>();
        void Late(AdRequested r) => order.Add("request delivered");
        void Finished(AdFinished f) => order.Add("finished");
        // Added after the service has subscribed, so this listener hears the request later than
        // the service does. If the answer were raised on the spot, "finished" would be listed
        // first.
        AdRequested.AddListener(Late);
        AdFinished.AddListener(Finished);
        try
        {
            new AdRequested(AdType.Rewarded, "Revive").Invoke();
        }
        finally
        {
            // The events are static, so listeners left behind would also run in later tests.
            AdRequested.RemoveListener(Late);
            AdFinished.RemoveListener(Finished);
        }

        Assert.Equal(new[] { "request delivered", "finished" }, order);
    }

    [Fact]
    public void ADestroyedServiceNoLongerListensToTheSdkOrToRequests()
    {
        Start();
        sdk.FinishInitialization();
        // Destruction is followed by a frame before the checks, and the field is cleared so that
        // Dispose does not destroy the object again.
        GameObject.Destroy(service!);
        host.Step();
        service = null;

        sdk.ReceiveReward(RewardedUnit);
        new AdRequested(AdType.Rewarded, "Revive").Invoke();

        Assert.Empty(events);
        // Checks the SDK side directly: an empty event list alone would not show that the handlers
        // are gone.
        Assert.Equal(0, sdk.HandlerCount);
    }

    [Fact]
    public void TheShippedKeyAssetHasEveryKeyEmpty()
    {
        // Points the loader at the assets next to the test binaries, so the real key asset is read
        // instead of one registered by Start.
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        var keys = Resources.Load<KeyManager>(KeyManager.ResourcesFolder + "/" + KeyManager.AssetName);

        Assert.NotNull(keys);
        // Current must resolve to the very asset that was loaded, not to another instance.
        Assert.Same(keys, KeyManager.Current);
        foreach (var pair in new[] { keys!.EventLog, keys.MediationInterstitial, keys.MediationRewarded })
        {
            Assert.Equal(string.Empty, pair.androidKey);
            Assert.Equal(string.Empty, pair.iOSKey);
        }

        foreach (var key in new[] { keys.MediationSdk, keys.Attribution, keys.AppStoreAppId, keys.LocalizationGameSheet })
        {
            Assert.Equal(string.Empty, key.Key);
        }
    }

    /// <summary>
    /// The platform is read when Key is asked for, so a pair created before the switch still
    /// follows it. Any platform other than the two mobile ones gives an empty key.
    /// </summary>
    [Theory]
    [InlineData("Android", "a")]
    [InlineData("IPhonePlayer", "i")]
    [InlineData("Linux", "")]
    [InlineData("Windows", "")]
    public void AMobileKeyPairGivesThePlatformsKeyAndNothingOffMobile(string platform, string expected)
    {
        var pair = new MobileKeyPair { androidKey = "a", iOSKey = "i" };
        MobileKeyPair.PlatformSource = () => platform;

        Assert.Equal(expected, pair.Key);
    }

    /// <summary>
    /// Keys are registered before the scene is loaded, so the service finds them when it starts.
    /// Empty arguments stand for missing configuration, and withMock adds a panel that can answer
    /// in place of the service.
    /// </summary>
    private void Start(string sdkKey = "sdk-key", string rewardedUnit = RewardedUnit, string interstitialUnit = InterstitialUnit, bool withMock = false)
    {
        Resources.Register(KeyManager.Create(
            sdkKey,
            new MobileKeyPair { androidKey = interstitialUnit, iOSKey = "ios-" + interstitialUnit },
            new MobileKeyPair { androidKey = rewardedUnit, iOSKey = "ios-" + rewardedUnit }));
        host.LoadScene(() =>
        {
            service = new GameObject("Ads") { }.AddComponent<MediationAds>().gameObject;
            if (withMock)
            {
                // Apart from the service, which the test destroys alone.
                var mock = new GameObject("Mock");
                var content = new GameObject("Content").AddComponent<CanvasGroup>();
                content.transform.SetParent(mock.transform, false);
                mock.AddComponent<FakeAdPanel>().content = content;
            }
        });
        // One frame lets the new components start, so the SDK start-up calls are already recorded
        // when this method returns.
        host.Step();
    }

    private void OnStarted(AdStarted e) => events.Add("started");

    private void OnFinished(AdFinished e) => events.Add($"finished {e.AdType} {e.AdResult} {e.SourceId}");
}
