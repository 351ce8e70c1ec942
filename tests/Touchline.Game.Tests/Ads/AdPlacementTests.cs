/*
 * Drives the interstitial countdown and the ad toast by raising ad events directly and reading the
 * resulting timer, records and message objects. Open turns the simulated-ads setting on and
 * launches a level, which leaves the results to the test. The theories then step the clock to a
 * chosen point, raise one event and check what changed.
 */
using Touchline.Core;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;

namespace Touchline.Game.Tests.Ads;

/// <summary>The interstitial pacing and the rewarded-ad toast, on the game's interface; the service is silenced so the test answers.</summary>
public sealed class AdPlacementTests : ScreensFixture
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AnExpiredTimerShowsAnInterstitialFromTheMinimumLevelOn(int levelIndex, bool shown)
    {
        Open(levelIndex);
        // The extra 0.1 s takes the countdown just past zero.
        Step(Design.ads.interstitialInitialInterval + 0.1f);
        Assert.True(Screens.interstitials.Timer <= 0f);

        new LevelTransitionFinished().Invoke();

        Assert.Equal(shown, Events.Contains("AdRequested LevelTransition"));
        // When an interstitial was requested, the timer must be back at the repeated interval, to
        // two decimals.
        Assert.Equal(shown ? Design.ads.interstitialRepeatedInterval : Screens.interstitials.Timer, Screens.interstitials.Timer, 2);
    }

    /// <summary>
    /// A watched interstitial restarts the countdown at 60 and a failed one drops it to 0. A
    /// watched rewarded ad only lifts it to at least 20, so 5 becomes 20 while 25 stays, and a
    /// skipped one leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(AdType.Interstitial, AdResult.NotReady, 25f, 0f)]
    [InlineData(AdType.Interstitial, AdResult.NoConnection, 25f, 0f)]
    [InlineData(AdType.Interstitial, AdResult.Watched, 25f, 60f)]
    [InlineData(AdType.Rewarded, AdResult.Watched, 25f, 25f)]
    [InlineData(AdType.Rewarded, AdResult.Watched, 5f, 20f)]
    [InlineData(AdType.Rewarded, AdResult.Skipped, 5f, 5f)]
    public void AnAdsEndMovesTheCountdown(AdType type, AdResult result, float before, float after)
    {
        Open(4);
        // The timer counts down from the initial interval, so stepping by that interval minus 25
        // leaves 25 on it.
        Step(Design.ads.interstitialInitialInterval - before);

        // No request precedes this answer, and its source belongs to no placement: the countdown
        // goes by type and result.
        new AdFinished(type, result, "Anything").Invoke();

        Assert.Equal(after, Screens.interstitials.Timer, 1);
    }

    [Theory]
    [InlineData(AdType.Rewarded, AdResult.NotReady, "notReady")]
    [InlineData(AdType.Rewarded, AdResult.NoConnection, "noConnection")]
    [InlineData(AdType.Rewarded, AdResult.Skipped, null)]
    [InlineData(AdType.Interstitial, AdResult.NotReady, null)]
    public void OnlyARewardedAdThatCouldNotShowPopsTheToast(AdType type, AdResult result, string? message)
    {
        Open(4);

        new AdFinished(type, result, "Revive").Invoke();
        Step(0.1f);

        var toast = Screens.adsMessages;
        Assert.Equal(message is not null, toast.content!.gameObject.activeSelf);
        if (message is not null)
        {
            Assert.Equal(message == "notReady", toast.notReadyMessage!.gameObject.activeSelf);
            Assert.Equal(message == "noConnection", toast.noConnectionMessage!.gameObject.activeSelf);
            // The toast goes away by itself, within 0.6 s of the answer.
            Step(0.5f);
            Assert.True(IsHidden(toast));
        }
    }

    private void Open(int levelIndex)
    {
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        Launch(levelIndex: levelIndex);
    }
}
