/*
 * Answers every AdRequested with two AdFinished events, the second contradicting the first, and
 * checks that the second one changes nothing. The constructor installs this answer through Record,
 * so a test only has to launch a level, switch on FakeAdsSavable and bring its placement to the
 * point of asking. The outcome is read from the Events log, the screens and the interstitial
 * timer.
 */
using Touchline.Core;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;

namespace Touchline.Game.Tests.Ads;

/// <summary>
/// A network that reports a watched rewarded ad a second time, as skipped, straight after: each
/// placement acts on the first result of its request only and pays its reward once.
/// </summary>
public sealed class RepeatedAdReportTests : ScreensFixture
{
    public RepeatedAdReportTests()
    {
        Record<AdRequested>(e =>
        {
            new AdFinished(e.AdType, AdResult.Watched, e.SourceId).Invoke();
            // Both results are raised inside the handler of the request, so the requester gets
            // them back to back with no frame between. A rewarded ad yields Watched then Skipped,
            // an interstitial Watched then NotReady.
            new AdFinished(e.AdType, e.AdType == AdType.Rewarded ? AdResult.Skipped : AdResult.NotReady, e.SourceId).Invoke();
            return "network answered";
        });
    }

    [Fact]
    public void TheSummaryMultipliesOnceAndFinishesOnceWhateverIsTappedDuringTheWait()
    {
        Launch(levelIndex: 2);
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        Win(57);
        Step(2.5f);

        Click(Screens.summary.multiplyCurrencyButton!);
        // Three rounds of taps 0.2 s apart cover 0.6 s of the wait; the 2 s step afterwards lets
        // the summary finish.
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.False(Screens.summary.multiplyCurrencyButtonGroup!.inputEnabled, "the buttons came back during the multiply wait");
            Click(Screens.summary.multiplyCurrencyButton!);
            Click(Screens.summary.declineCurrencyButton!);
            Step(0.2f);
        }

        Step(2f);

        Assert.Equal(10, Get<CurrencySavable>().Value);
        Assert.Single(Events, e => e == "AdRequested MultiplyCurrency");
        Assert.Single(Events, e => e == "LevelSummaryFinished");
        Assert.Single(Events, e => e == "LevelTransitionStarted");
        Assert.True(IsShown(Screens.home));
    }

    [Fact]
    public void TheReviveRevivesOnceAndItsButtonsStayAway()
    {
        Launch(levelIndex: 1);
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        new LevelStarted(1, false).Invoke();
        Lose();
        Step(0.3f);
        // Drops what launching and losing recorded, so the exact list below holds only what the
        // revive tap caused.
        Events.Clear();

        Click(Screens.revive.reviveButton!);
        Step(0.5f);

        Assert.Equal(new[] { "AdRequested Revive", "ReviveUsed" }, Events.Where(e => e != "network answered"));
        Assert.False(Screens.revive.buttonGroup!.inputEnabled);
        Assert.True(IsHidden(Screens.revive));
        Assert.True(IsShown(Screens.level));
    }

    [Fact]
    public void AnInterstitialReportedAgainKeepsThePacingItsWatchSet()
    {
        Launch(levelIndex: 4);
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        Step(Design.ads.interstitialInitialInterval + 0.1f);

        new LevelTransitionFinished().Invoke();

        Assert.Contains("AdRequested LevelTransition", Events);
        // No time is stepped after the transition, so the timer still holds the full interval,
        // compared to one decimal place.
        Assert.Equal(Design.ads.interstitialRepeatedInterval, Screens.interstitials.Timer, 1);
    }
}
