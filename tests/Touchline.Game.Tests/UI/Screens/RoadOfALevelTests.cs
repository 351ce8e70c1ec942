/*
 * Plays whole levels with the interface and the stadium together, where the other screen tests
 * raise gameplay events by hand. Each test but the fresh install first stores the progress it
 * needs, then launches, clicks through the screens and ends the run with Win or Lose. Until waits
 * for a screen within a time limit and carries the message for a failure. Flow holds the recorded
 * events as text, and several tests clear it before a click to compare exactly what follows.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Game.Tests.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

/// <summary>Every path of one level, from the first launch on, through the base screens and the variants.</summary>
public sealed class RoadOfALevelTests : StadiumFixture
{
    [Fact]
    public void AFreshInstallAcceptsThePolicyWaitsForTheFirstTapThenWinsAndGoesHome()
    {
        Launch(InterfaceForms.Base);
        Assert.True(Shown(Screens.policy));
        Assert.True(Hidden(Screens.home));
        // Time stands still while the policy is open, so the game behind it cannot run on before
        // acceptance.
        Assert.Equal(0f, Time.timeScale);

        Click(Screens.policy.acceptButton!);
        StepSeconds(1f);

        // The first level was asked for at once, but nothing moves before the player touches the game.
        Assert.Contains("requested 0", Flow);
        Assert.True(Shown(Screens.level));
        Assert.True(Screens.tapToStart!.isActiveAndEnabled);
        // Two seconds of frames must leave the player on the spot, which proves that the level is
        // waiting and not merely slow to start.
        var where = Player.transform.position;
        StepSeconds(2f);
        Assert.Equal(where, Player.transform.position);

        Tap(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.False(Screens.tapToStart.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary after a win");
        Assert.Equal(1, Get<LevelIndexSavable>().Value);
        ClickWhenUsable(Screens.summary.declineCurrencyButton!);
        Until(() => Shown(Screens.home), 3f, "the summary did not hand back to home");

        Assert.True(Get<CurrencySavable>().Value >= 10);
        // Everything before the summary's end is dropped, so this fixes the order and also that
        // nothing is recorded after the transition finishes.
        Assert.Equal(new[] { "summary finished", "transition finished" }, Flow.SkipWhile(f => f != "summary finished"));
    }

    [Fact]
    public void PlayAfterAWinSetsTheNextLevelUpAndALostRunCanBeRevivedOnceThenDeclined()
    {
        // The stored values must be in place before Launch, because they decide the first screen:
        // with the policy accepted and one level won, home opens directly.
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        GameState.Default.Get<LevelIndexSavable>().Value = 1;
        Launch(InterfaceForms.Base, tapToStart: false);
        Assert.True(Shown(Screens.home));

        Click(Screens.home.playButton!);
        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary");
        ClickWhenUsable(Screens.summary.multiplyCurrencyButton!);
        Until(() => Shown(Screens.home), 4f, "the multiplied summary did not hand back to home");
        Assert.Equal(2, Get<LevelIndexSavable>().Value);
        Flow.Clear();

        // The finished run is set up again: the gauge is empty and the run-up starts over.
        Click(Screens.home.playButton!);
        // The index moved from 1 to 2 with the win, so Play must ask for level 2 and start it
        // exactly once.
        Assert.Equal(new[] { "requested 2", "started 2" }, Flow);
        Assert.False(Player.victory);
        Assert.True(Player.intro);
        Assert.Equal(0f, Player.progress, 1);

        Lose();
        Until(() => Shown(Screens.revive), 2f, "no revive offer after a lost run");
        Click(Screens.revive.reviveButton!);
        // Checked straight after the click, whereas the level screen is given up to a second to
        // return.
        Assert.Contains("revived", Flow);
        Until(() => Shown(Screens.level), 1f, "the level screen did not come back");
        Assert.False(Player.isCaught);

        // The revived run is lost again. The offer appears a second time, and declining it leads
        // home.
        Lose();
        Until(() => Shown(Screens.revive), 2f, "no second revive offer");
        Click(Screens.revive.declineReviveButton!);
        Until(() => Shown(Screens.home), 2f, "a declined revive did not go home");
        // Neither the revive nor the decline may move the player on; the index rises with a win.
        Assert.Equal(2, Get<LevelIndexSavable>().Value);

        Click(Screens.home.playButton!);
        // The caught state of the lost run must not leak into the next one, or the new run would
        // begin already lost.
        Assert.False(Player.isCaught);
        Assert.True(Player.intro);
    }

    [Fact]
    public void AFullGaugeLeadsToTheRewardWhoseClaimUnlocksTheOfferedItemAndGoesHome()
    {
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        GameState.Default.Get<LevelIndexSavable>().Value = 5;
        // A gauge at 90 leaves ten points to go, which this win has to supply for the reward to
        // open.
        GameState.Default.Get<RewardProgressSavable>().Value = 90;
        Launch(InterfaceForms.Base, tapToStart: false);
        Click(Screens.home.playButton!);
        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary");
        // Read as soon as the summary appears. The final check expects at least ten more coins, so
        // it relies on the win being credited after this point.
        var coins = Get<CurrencySavable>().Value;
        ClickWhenUsable(Screens.summary.declineCurrencyButton!);

        Until(() => Shown(Screens.reward), 1f, "no reward screen with a full gauge");
        // Opening the reward empties the gauge, before anything has been claimed.
        Assert.Equal(0, Get<RewardProgressSavable>().Value);
        // The summary's end is held back while the reward is open; announcing it now would send
        // the player home too early.
        Assert.DoesNotContain("summary finished", Flow);

        // The stadium's collection still has locked reward items, so one of them is on offer.
        Assert.Same(Screens.collectibleReward, Screens.reward.CurrentSubpanel);
        // The pick is random, so the test keeps the offered item and compares later values with it
        // instead of a fixed name.
        var offered = Screens.collectibleReward.RandomCollectible!;
        Assert.False(offered.IsUnlocked);
        Assert.Same(offered.Preview, Screens.collectibleReward.previewImage!.sprite);
        ClickWhenUsable(Screens.reward.claimRewardButton!);
        // Right after the claim the toast may still be sliding in, so either state counts as
        // visible.
        Assert.True(Screens.unlockToast.IsShown || Screens.unlockToast.IsAnimating);
        Until(() => Shown(Screens.home), 3f, "the reward did not hand back to home");

        Assert.True(offered.IsUnlocked);
        Assert.Equal(offered.UniqueId, Get<LastUnlockedCollectibleSavable>().Value);
        Assert.True(Get<CurrencySavable>().Value >= coins + 10);
    }

    [Fact]
    public void TheBackButtonAbandonsTheLevelThroughTheCurtain()
    {
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        GameState.Default.Get<LevelIndexSavable>().Value = 2;
        Launch(InterfaceForms.Base, tapToStart: false);
        Click(Screens.home.playButton!);
        StepSeconds(1f);

        Click(GameObject.FindObjectOfType<BackToHomeButton>()!);
        // Leaving the level reaches home without passing through the summary or the revive offer,
        // both checked as hidden below.
        Until(() => Shown(Screens.home), 2f, "an abandoned level did not go home");

        // The exit is reported as a result of its own, and the index stays at 2 because the level
        // was not completed.
        Assert.Contains("finished 2 Exited", Flow);
        Assert.Equal("transition finished", Flow.Last());
        Assert.True(Hidden(Screens.summary));
        Assert.True(Hidden(Screens.revive));
        Assert.Equal(2, Get<LevelIndexSavable>().Value);
    }

    [Fact]
    public void TheRatePromptComesWithTheCurtainAfterTheFourthLevel()
    {
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        // Index 3 is the fourth level, the first one after which the prompt is due.
        GameState.Default.Get<LevelIndexSavable>().Value = 3;
        Launch(InterfaceForms.Base, tapToStart: false);
        Click(Screens.home.playButton!);
        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary");
        ClickWhenUsable(Screens.summary.declineCurrencyButton!);

        Until(() => Shown(Screens.rate), 2f, "no rate prompt after level 4");
        Click(Screens.rate.rateDeclineButton!);
        // Both conditions are awaited together, because home might be visible while the prompt is
        // still closing over it.
        Until(() => Hidden(Screens.rate) && Shown(Screens.home), 2f, "the rate prompt did not give way to home");
        // Declining leaves the rated flag at zero, so the prompt may come back at a later level.
        Assert.Equal(0, Touchline.Save.Prefs.GetInt(RatePanel.RatedKey, 0));
    }

    [Fact]
    public void TheVariantsRunOnFromTheSummaryAndRetryALostLevelAtOnce()
    {
        // No level index is stored here, so this run starts at index 0 and its win leads to index
        // 1.
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        Launch(InterfaceForms.Variant, tapToStart: false);

        // The time-scale home shows even before the first won level.
        Assert.True(Shown(Screens.home));
        Click(Screens.home.playButton!);
        Win();
        Until(() => Shown(Screens.summary), 2f, "no summary");
        // In this form the summary pauses the game; the check below that the scale is 1 again
        // proves that the pause is lifted.
        Assert.Equal(0f, Time.timeScale);
        Flow.Clear();

        ClickWhenUsable(Screens.summary.multiplyCurrencyButton!);
        // The next level starts before the transition is reported as finished. No request and no
        // summary end appear between them, unlike the path through home in the base form.
        Assert.Equal(new[] { "started 1", "transition finished" }, Flow);
        Assert.True(Hidden(Screens.summary));
        Until(() => Shown(Screens.home), 1f, "home did not come back");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Player.intro);

        Lose();
        Until(() => Shown(Screens.revive), 2f, "no retry offer");
        Flow.Clear();
        Click(Screens.revive.reviveButton!);

        // The revive button restarts level 1 here instead of continuing the run, so the entries
        // match those after a win and "revived" is absent.
        Assert.Equal(new[] { "started 1", "transition finished" }, Flow);
        Assert.False(Player.isCaught);
        Assert.Equal(1, Get<LevelIndexSavable>().Value);
    }
}
