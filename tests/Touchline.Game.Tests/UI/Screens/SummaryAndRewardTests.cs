/*
 * Follows a won run through the summary and reward panels: coins credited, gauge filled, buttons
 * enabled in turn, and the events that hand over to home or to the next level. The tests step the
 * host by fixed amounts, so their expectations depend on the summed time since the win or the
 * request. The base form leaves through a curtain and an ad, while the variant form moves on at
 * once.
 */
using Touchline.Ads;
using Touchline.Core;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class SummaryAndRewardTests : ScreensFixture
{
    [Fact]
    public void AWinIsConvertedOnceAndTheButtonsComeInTurn()
    {
        Launch(levelIndex: 2);
        Get<CurrencySavable>().Value = 40;

        Win(57);
        Step(0.3f);
        Assert.True(IsShown(Screens.summary));
        // The level index moves on as soon as the summary shows, while the coins are still
        // untouched.
        Assert.Equal(3, Get<LevelIndexSavable>().Value);
        Assert.Equal(40, Get<CurrencySavable>().Value);

        Step(0.5f);
        // At 0.8 s the score has been converted at ten points a coin, rounded down: 57 gives 5,
        // and 40 + 5 is 45.
        Assert.Equal(45, Get<CurrencySavable>().Value);
        // The curve is read at 3, the index after the win, not at the 2 the level was launched
        // with. The cast drops any fraction.
        var points = (int)(57 * Design.summary.RewardCurve().Evaluate(3));
        Assert.Equal(points, Get<RewardProgressSavable>().Value);
        Assert.Equal("Next Level", Screens.summary.buttonText!.text);
        Assert.False(Screens.summary.multiplyCurrencyButtonGroup!.inputEnabled);

        // Now 2.2 s after the win: the multiply button accepts input and the decline button does
        // not yet. The next step reaches 4.6 s, when both do.
        Step(1.4f);
        Assert.True(Screens.summary.multiplyCurrencyButtonGroup.inputEnabled);
        Assert.False(Screens.summary.declineCurrencyButtonGroup!.inputEnabled);

        Step(2.4f);
        Assert.True(Screens.summary.declineCurrencyButtonGroup.inputEnabled);
        // The counter shows the 5 coins earned by this run, not the balance of 45.
        Assert.Equal(5, Screens.summary.currencyCounter!.CurrentValue);
    }

    [Fact]
    public void AWatchedMultiplyCreditsAgainThenTheCurtainBringsHome()
    {
        Launch(levelIndex: 2);
        Win(57);
        Step(2.5f);
        Events.Clear();

        Click(Screens.summary.multiplyCurrencyButton!);
        Step(2f);

        // The win credited 5 and the watched ad credits the same 5 again.
        Assert.Equal(10, Get<CurrencySavable>().Value);
        Assert.Equal(new[] { "AdRequested MultiplyCurrency", "LevelSummaryFinished", "LevelTransitionStarted", "LevelTransitionFinished" }, Events);
        Assert.True(IsHidden(Screens.summary));
        Assert.True(IsShown(Screens.home));
    }

    [Theory]
    [InlineData(AdResult.NotReady)]
    [InlineData(AdResult.Skipped)]
    public void AnAdNotWatchedBringsBothButtonsBackAtOnceAndCreditsNothing(AdResult result)
    {
        Launch(levelIndex: 2);
        Win(57);
        Step(2.5f);
        // With this flag on, the click leaves the ad pending, so the test can deliver the result
        // itself.
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;

        Click(Screens.summary.multiplyCurrencyButton!);
        Assert.False(Screens.summary.multiplyCurrencyButtonGroup!.inputEnabled);
        // The source id must be the summary's own, as it tells the panel that the result answers
        // its request.
        new AdFinished(AdType.Rewarded, result, LevelSummaryPanel.AdSourceId).Invoke();

        // No frame runs between the result and these checks, so the buttons cannot depend on a
        // fade to come back.
        Assert.True(Screens.summary.multiplyCurrencyButtonGroup.inputEnabled);
        Assert.True(Screens.summary.declineCurrencyButtonGroup!.inputEnabled);
        Assert.Equal(1f, Screens.summary.declineCurrencyButtonGroup.alpha);
        Assert.Equal(5, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void AFullGaugeOpensTheRewardWithoutACurtainAndTheCurrencyRewardIsOffered()
    {
        Launch(levelIndex: 2);
        Get<RewardProgressSavable>().Value = 95;
        Win(100);
        Step(1f);
        // The gauge stops at exactly 100, and that full value switches the button text to the
        // reward.
        Assert.Equal(100, Get<RewardProgressSavable>().Value);
        Assert.Equal("Open Reward", Screens.summary.buttonText!.text);
        Step(3.5f);
        Events.Clear();

        Click(Screens.summary.declineCurrencyButton!);
        Step(0.1f);

        // With a full gauge the summary asks for the reward and does not yet report its own end,
        // so no curtain starts.
        Assert.Equal(new[] { "RewardPanelRequested" }, Events);
        Assert.True(IsShown(Screens.reward));
        Assert.Equal(0, Get<RewardProgressSavable>().Value);
        Assert.False(Screens.collectibleReward.IsEligible);
        Assert.Same(Screens.currencyReward, Screens.reward.CurrentSubpanel);
        // The collectible is listed first but is not eligible in a scene without a collection, so
        // the choice falls to the second entry.
        Assert.Equal(new RewardSubpanel[] { Screens.collectibleReward, Screens.currencyReward }, Screens.reward.subpanels);
    }

    [Fact]
    public void ClaimingTheCurrencyRewardAddsItOnceAndHandsOverWithOneCurtain()
    {
        Launch(levelIndex: 2);
        Get<RewardProgressSavable>().Value = 100;
        Get<CurrencySavable>().Value = 7;
        new RewardPanelRequested().Invoke();
        Events.Clear();
        // The claim button is still locked at 0.1 s and open at 0.4 s, while the decline button
        // comes later.
        Step(0.1f);
        Assert.False(Screens.reward.claimRewardButtonGroup!.inputEnabled);
        Step(0.3f);
        Assert.True(Screens.reward.claimRewardButtonGroup.inputEnabled);
        Assert.False(Screens.reward.declineRewardButtonGroup!.inputEnabled);

        Click(Screens.reward.claimRewardButton!);
        Step(3f);

        Assert.Equal(7 + Design.reward.currencyRewardCount, Get<CurrencySavable>().Value);
        // The claim reports a finished transition at once, and the curtain reports another when it
        // ends. The single LevelTransitionStarted shows that just one curtain ran.
        Assert.Equal(
            new[] { "LevelTransitionFinished", "LevelSummaryFinished", "LevelTransitionStarted", "LevelTransitionFinished" },
            Events);
        Assert.True(IsHidden(Screens.reward));
        Assert.True(IsShown(Screens.home));
    }

    [Fact]
    public void DecliningTheRewardLosesItAndOnlyTheCurtainFinishesTheTransition()
    {
        Launch(levelIndex: 2);
        Get<RewardProgressSavable>().Value = 100;
        new RewardPanelRequested().Invoke();
        Step(2.8f);
        Events.Clear();
        Assert.True(Screens.reward.declineRewardButtonGroup!.inputEnabled);

        Click(Screens.reward.declineRewardButton!);
        Step(1f);

        Assert.Equal(0, Get<CurrencySavable>().Value);
        // Unlike a claim, a decline has no finished transition ahead of the summary's end; the one
        // entry comes from the curtain.
        Assert.Equal(new[] { "LevelSummaryFinished", "LevelTransitionStarted", "LevelTransitionFinished" }, Events);
    }

    [Fact]
    public void TheDirectSummaryStartsTheNextLevelAtOnceWithoutCurtainOrAd()
    {
        Launch(InterfaceForms.Variant, levelIndex: 2);
        Win(80);
        Step(2.5f);
        Events.Clear();

        Click(Screens.summary.multiplyCurrencyButton!);

        Assert.Equal(new[] { "LevelTransitionFinished" }, Events);
        Assert.True(IsHidden(Screens.summary));
        // A score of 80 gives 8 coins. A multiplied credit would have made 16, so this button adds
        // nothing in the variant form.
        Assert.Equal(8, Get<CurrencySavable>().Value);
        Assert.Equal(3, Get<LevelIndexSavable>().Value);
    }

    [Fact]
    public void TheDirectSummaryOpensTheRewardWithAFullGaugeEvenWithoutRewards()
    {
        Launch(InterfaceForms.Variant, levelIndex: 2);
        // Set before the win, so that the summary is prepared without rewards and the full gauge
        // alone must open the reward panel.
        Screens.summary.hasRewards = false;
        Get<RewardProgressSavable>().Value = 100;
        Win(80);
        Step(4.5f);
        Events.Clear();

        Click(Screens.summary.declineCurrencyButton!);

        Assert.Equal(new[] { "RewardPanelRequested" }, Events);
    }
}
