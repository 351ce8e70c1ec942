/*
 * Sends ad requests through the simulated-ad panel and checks which mock appears, what its buttons
 * answer and how the rest of the interface reacts. Open stores the setting and launches a level, a
 * raised AdRequested brings up the panel, and a click on a button found by Result raises
 * AdFinished. Each of these is recorded as a string in Events, so the tests can compare order and
 * count. The rule behind most cases is that a request gets exactly one final answer, even when its
 * mock is hidden or replaced.
 */
using Touchline.Ads;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;

namespace Touchline.Game.Tests.Ads;

/// <summary>The mock ads on the game's interface, and the one final answer every request gets.</summary>
public sealed class FakeAdTests : ScreensFixture
{
    /// <summary>
    /// The base fixture already writes AdRequested records in the form seen below; these two add
    /// the start and the end, so a whole ad reads as a sequence of strings.
    /// </summary>
    public FakeAdTests()
    {
        Record<AdFinished>(e => $"finished {e.AdType} {e.AdResult} {e.SourceId}");
        Record<AdStarted>(_ => "started");
    }

    [Theory]
    [InlineData(AdType.Rewarded, "Revive")]
    [InlineData(AdType.Rewarded, "MultiplyCurrency")]
    [InlineData(AdType.Rewarded, "Reward")]
    [InlineData(AdType.Rewarded, "GainCurrency")]
    [InlineData(AdType.Interstitial, "LevelTransition")]
    public void EveryPlacementPlaysThroughTheMockOfItsKindAndItsWatchedButtonAnswersOnce(AdType type, string source)
    {
        Open(fakeAds: true);

        new AdRequested(type, source).Invoke();
        // Showing and hiding take time, so the tests let 0.3 s pass before asking whether the
        // panel is shown or hidden.
        Step(0.3f);

        var mock = Screens.fakeAds;
        Assert.True(IsShown(mock));
        Assert.Equal(type == AdType.Interstitial, mock.interstitialAd!.activeSelf);
        Assert.Equal(type == AdType.Rewarded, mock.rewardedAd!.activeSelf);
        // Nothing else has been recorded yet, so the full list can be compared here. After the
        // answer, placements add records of their own and AdEvents is needed.
        Assert.Equal(new[] { $"AdRequested {source}", "started" }, Events);

        Click(Result(type, AdResult.Watched));
        Step(0.3f);

        Assert.Equal(new[] { $"AdRequested {source}", "started", $"finished {type} Watched {source}" }, AdEvents);
        Assert.True(IsHidden(mock));
    }

    /// <summary>
    /// The service answers Watched without a start record, which tells its answer apart from one
    /// given through the mock.
    /// </summary>
    [Fact]
    public void WithTheSettingOffNoMockShowsAndOnlyTheServiceAnswers()
    {
        Open(fakeAds: false);

        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        Step(0.3f);

        Assert.True(IsHidden(Screens.fakeAds));
        Assert.Equal(new[] { "AdRequested Revive", "finished Rewarded Watched Revive" }, AdEvents);
    }

    [Fact]
    public void TheRewardedMockCountsDownThenGrantsAndItsCloseButtonsMatchTheState()
    {
        Open(fakeAds: true);
        new AdRequested(AdType.Rewarded, "GainCurrency").Invoke();
        Step(0.3f);
        var countdown = Screens.fakeAds.rewardedAd!.GetComponent<FakeAdCountdown>()!;
        // The label must still read 5 after the first 0.3 s, so a started second counts as a whole
        // one.
        Assert.Equal("Reward in 5 s", countdown.label!.text);
        Assert.True(countdown.waitingState!.activeSelf);
        Assert.False(countdown.finishedState!.activeSelf);

        // Stepping the full length on top of the 0.3 s already spent takes the countdown safely
        // past its end.
        Step(countdown.seconds);

        Assert.True(countdown.finishedState.activeSelf);
        Assert.False(countdown.waitingState.activeSelf);
        Assert.Equal(AdResult.Watched, countdown.finishedState.GetComponentInChildren<FakeAdButton>()!.adResult);
        // The close button of the finished state carries Watched, while the one in the waiting
        // state, clicked below, answers Skipped.
        Click(countdown.finishedState.GetComponentInChildren<FakeAdButton>()!);
        Assert.Equal("finished Rewarded Watched GainCurrency", Events[^1]);

        // A second showing starts the clock again, with the early close that forfeits the reward.
        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        Step(0.3f);
        Assert.True(countdown.waitingState.activeSelf);
        Click(countdown.waitingState.GetComponentInChildren<FakeAdButton>()!);
        Assert.Equal("finished Rewarded Skipped Revive", Events[^1]);
    }

    /// <summary>
    /// A failure chosen in the mock travels as an ordinary AdFinished, so the toast reacts as it
    /// does to a real failure, with just the matching message active.
    /// </summary>
    [Theory]
    [InlineData(AdResult.NotReady, true, false)]
    [InlineData(AdResult.NoConnection, false, true)]
    public void TheFailureButtonsReachTheToast(AdResult result, bool notReady, bool noConnection)
    {
        Open(fakeAds: true);
        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        Step(0.3f);

        Click(Result(AdType.Rewarded, result));

        var toast = Screens.adsMessages;
        Assert.True(toast.content!.gameObject.activeSelf);
        Assert.Equal(notReady, toast.notReadyMessage!.gameObject.activeSelf);
        Assert.Equal(noConnection, toast.noConnectionMessage!.gameObject.activeSelf);
    }

    [Fact]
    public void AnyAdsEndHidesTheMockAndItsOwnRequestStillGetsOneAnswer()
    {
        Open(fakeAds: true);
        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        Step(0.3f);

        // This end has another type and source than the open request. It still hides the panel,
        // which must then answer its own Revive request as Skipped, or that placement would go on
        // waiting.
        new AdFinished(AdType.Interstitial, AdResult.Watched, "Elsewhere").Invoke();
        Step(0.3f);

        Assert.True(IsHidden(Screens.fakeAds));
        Assert.Single(Events, e => e == "finished Rewarded Skipped Revive");
        // With the request cleared, a later end cannot make the panel answer it a second time.
        Assert.Null(Screens.fakeAds.OpenRequest);
    }

    [Fact]
    public void ANewerRequestTakesTheScreenAndTheReplacedOneIsAnsweredOnce()
    {
        Open(fakeAds: true);
        new AdRequested(AdType.Rewarded, "Revive").Invoke();
        Step(0.3f);

        // One panel serves both kinds, so the newer request swaps the visible mock. The older
        // request is closed as Skipped before the newer one gets its result.
        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();
        Step(0.3f);

        Assert.True(IsShown(Screens.fakeAds));
        Assert.True(Screens.fakeAds.interstitialAd!.activeSelf);
        Assert.False(Screens.fakeAds.rewardedAd!.activeSelf);
        Click(Result(AdType.Interstitial, AdResult.Watched));
        Assert.Equal(
            new[] { "finished Rewarded Skipped Revive", "finished Interstitial Watched LevelTransition" },
            Events.Where(e => e.StartsWith("finished", StringComparison.Ordinal)));
    }

    [Fact]
    public void SwitchingTheSettingWhileAMockIsOnScreenDoesNotHideIt()
    {
        Open(fakeAds: true);
        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();
        Step(0.3f);

        // The open request has no answer yet, so the mock must stay up until one of its buttons is
        // clicked. The setting decides about new requests, not about the one on screen.
        GameSettings.Default.Get<FakeAdsSavable>().Value = false;
        Step(0.3f);

        Assert.True(IsShown(Screens.fakeAds));
        Assert.DoesNotContain(Events, e => e.StartsWith("finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the whole path: losing brings up the revive screen, its button raises the request,
    /// the mock answers Watched, and the revive is used and its screen closed.
    /// </summary>
    [Fact]
    public void AStoredSettingRevivesThroughTheMock()
    {
        Open(fakeAds: true);
        Lose();
        // Gives the revive screen time to appear before its button is clicked.
        Step(1f);
        Click(Screens.revive.reviveButton!);
        Step(0.3f);
        Assert.True(IsShown(Screens.fakeAds));

        Click(Result(AdType.Rewarded, AdResult.Watched));
        Step(0.5f);

        Assert.Contains("ReviveUsed", Events);
        Assert.True(IsHidden(Screens.revive));
    }

    /// <summary>The ad records alone; placements answer them with flow records of their own.</summary>
    private IEnumerable<string> AdEvents => Events.Where(e => e.StartsWith("AdRequested", StringComparison.Ordinal) || e.StartsWith("started", StringComparison.Ordinal) || e.StartsWith("finished", StringComparison.Ordinal));

    /// <summary>
    /// Level 4 matches the lowest level at which the pacing tests expect interstitials.
    /// </summary>
    private void Open(bool fakeAds)
    {
        GameSettings.Default.Get<FakeAdsSavable>().Value = fakeAds;
        Launch(levelIndex: 4);
    }

    /// <summary>The developer's result button of the mock of that kind.</summary>
    private FakeAdButton Result(AdType type, AdResult result)
    {
        var mock = type == AdType.Rewarded ? Screens.fakeAds.rewardedAd! : Screens.fakeAds.interstitialAd!;
        // The countdown states hold result buttons too, so the search is limited to the Results
        // object. Inactive buttons are included, and Single throws unless exactly one matches.
        return mock.transform.Find("Results")!.GetComponentsInChildren<FakeAdButton>(true).Single(b => b.adResult == result);
    }
}
