/*
 * Drives the revive and rate screens by raising gameplay events by hand and clicking real buttons.
 * Each test launches the interface at a chosen level index, ends a run with Win or Lose, steps the
 * host until the panel has opened, then compares the recorded events, visibility and stored
 * values. The event list is cleared just before the click under test, so the expected arrays hold
 * what that click caused and nothing earlier.
 */
using Touchline.Core;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class ReviveAndRateTests : ScreensFixture
{
    [Fact]
    public void AWatchedReviveBringsTheLevelScreenBack()
    {
        Launch(levelIndex: 1);
        new LevelStarted(1, false).Invoke();
        Lose();
        Step(0.3f);
        Assert.True(IsShown(Screens.revive));
        Assert.True(IsHidden(Screens.level));
        // Losing has already recorded a LevelFinished entry, which has to go or the exact
        // comparison below would fail.
        Events.Clear();

        Click(Screens.revive.reviveButton!);
        Step(0.3f);

        Assert.Equal(new[] { "AdRequested Revive", "ReviveUsed" }, Events);
        Assert.True(IsHidden(Screens.revive));
        Assert.True(IsShown(Screens.level));
        // A revive continues the same run, so the stored level index must stay where it was.
        Assert.Equal(1, Get<LevelIndexSavable>().Value);
    }

    [Fact]
    public void ADeclinedReviveGoesHomeThroughTheCurtain()
    {
        Launch(levelIndex: 1);
        Lose();
        Step(0.3f);
        Events.Clear();

        Click(Screens.revive.declineReviveButton!);
        Step(1f);

        Assert.Equal(new[] { "ReviveDeclined", "LevelTransitionStarted", "LevelTransitionFinished" }, Events);
        Assert.True(IsShown(Screens.home));
    }

    [Fact]
    public void TheRetryFormRestartsAtOnceFromEitherButton()
    {
        Launch(InterfaceForms.Variant, levelIndex: 1);
        Lose();
        Step(0.3f);
        Events.Clear();

        Click(Screens.revive.declineReviveButton!);

        // No Step follows the click: its own two frames must be enough, and a curtain would have
        // added LevelTransitionStarted.
        Assert.Equal(new[] { "LevelTransitionFinished" }, Events);
        Assert.True(IsHidden(Screens.revive));
    }

    /// <summary>
    /// Level numbers count from one and stored indices from zero, so level 4 is launched as index
    /// 3. Level 12 is the telling case: a multiple of four but not a power of two, so no prompt is
    /// due.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(12, false)]
    [InlineData(16, true)]
    public void ThePromptIsDueOnPowersOfTwoFromLevelFour(int levelNumber, bool due)
    {
        Launch(levelIndex: levelNumber - 1);

        Win(100);

        Assert.Equal(due, Screens.rate.ShowScheduled);
    }

    /// <summary>
    /// The store page needs both four stars or more and a non-empty address: three stars with an
    /// address open nothing, and neither do five stars without one.
    /// </summary>
    [Theory]
    [InlineData(3, "https://store.example.org/touchline", false)]
    [InlineData(4, "https://store.example.org/touchline", true)]
    [InlineData(5, "", false)]
    public void ASubmittedRatingEndsThePromptForGoodAndFourStarsOpenTheStorePageOfTheBuild(int stars, string storeUrl, bool store)
    {
        Launch(levelIndex: 3);
        RatePanel.StoreUrl = storeUrl;
        Win(100);
        new LevelSummaryFinished().Invoke();
        Step(0.3f);
        Assert.True(IsShown(Screens.rate));

        Click(Screens.rate.stars[stars - 1]);
        Assert.Equal(stars, Screens.rate.CurrentRating);
        Click(Screens.rate.rateSubmitButton!);
        Step(0.3f);

        Assert.Equal(1, Prefs.GetInt("Rated", 0));
        Assert.Contains($"RatingSubmitted {stars}", Events);
        Assert.Equal(store ? new[] { storeUrl } : Array.Empty<string>(), OpenedUrls);
        Assert.True(IsHidden(Screens.rate));

        // Index 7 is level 8, which would be due for an unrated player, so a false here can come
        // only from the stored rating.
        Get<LevelIndexSavable>().Value = 7;
        Win(100);
        Assert.False(Screens.rate.ShowScheduled);
    }

    [Fact]
    public void StarsLightUpToTheOneTappedAndEveryShowStartsUnlit()
    {
        Launch(levelIndex: 3);
        Win(100);
        new LevelSummaryFinished().Invoke();
        Step(0.3f);

        Click(Screens.rate.stars[2]);
        // A star counts as lit when its mask graphic is shown. Tapping index 2 lights indices 0 to
        // 2 and leaves the last two dark.
        var lit = Screens.rate.stars.Select(s => s.GetComponentInChildren<Touchline.Engine.UI.Mask>(true)!.showMaskGraphic).ToArray();
        Assert.Equal(new[] { true, true, true, false, false }, lit);

        Click(Screens.rate.rateDeclineButton!);
        Step(0.3f);
        // Declining must not mark the player as having rated, or later prompts would be
        // suppressed.
        Assert.Equal(0, Prefs.GetInt("Rated", 0));
        Screens.rate.Show(false);
        Assert.Equal(0, Screens.rate.CurrentRating);
    }
}
