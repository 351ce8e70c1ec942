/*
 * Drives the stadium and its screens through the ways a run can end: left by the back button,
 * caught, won, or left before it began. Most tests store a level, launch to the home screen and
 * click play; the last two launch straight into a level. Game time then passes, so that late
 * reports, guards or hints have a chance to appear before screens, run state and saved values are
 * checked.
 */
using Touchline.Core;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>A run ends once, caught, won or left, and nothing of it reaches the screens or the save afterwards.</summary>
public sealed class EndedRunTests : StadiumFixture
{
    /// <summary>
    /// The state the run is in when the back button is pressed. Running needs no preparation, so
    /// the switch in the test has no case for it.
    /// </summary>
    public enum Moment
    {
        Running,
        NearlyFull,
        JustCaught,
        JustWon,
    }

    [Theory]
    [InlineData(Moment.Running)]
    [InlineData(Moment.NearlyFull)]
    [InlineData(Moment.JustCaught)]
    [InlineData(Moment.JustWon)]
    public void ALeftRunNeverEndsOnItsOwnBehindTheHomeScreenAndPlaySetsTheStoredLevelUpAfresh(Moment moment)
    {
        OnTheHomeScreenAtLevel(3);
        // Read before the run, to show at the end that leaving paid nothing out.
        var coins = Get<CurrencySavable>().Value;
        Click(Screens.home.playButton!);
        Until(() => !Player.intro, 20f, "the run-up never ended");
        switch (moment)
        {
            case Moment.NearlyFull:
                // Half a point short of the goal, so a little more gain would win the run if it
                // still counted.
                Player.progress = ThirdPersonUserControl.Goal - 0.5f;
                break;
            case Moment.JustCaught:
                Player.Caught();
                break;
            case Moment.JustWon:
                Player.Victory();
                break;
        }

        // The recorders open after the catch or victory but before the exit. They must therefore
        // see the exit as the one finish, and a delayed report of the earlier catch or victory
        // would show up as a second.
        var finished = Record<LevelFinished>();
        var summaries = Record<LevelSummaryStarted>();
        Screens.level.GetComponentInChildren<Touchline.UI.Screens.BackToHomeButton>()!.OnClick();

        // The world may go on behind the home screen; the run may not, not even a coin or the gauge's last point.
        Player.CollectBonus(Player.transform.position);
        Player.progress = ThirdPersonUserControl.Goal;
        StepSeconds(15f);

        Assert.Equal(LevelResult.Exited, Assert.Single(finished).LevelResult);
        Assert.Empty(summaries);
        Assert.True(Shown(Screens.home));
        Assert.True(Hidden(Screens.revive));
        Assert.True(Hidden(Screens.summary));
        // A win counted behind the home screen could have moved the stored level on, so it must
        // still be 3.
        Assert.Equal(3, Get<LevelIndexSavable>().Value);
        Assert.Equal(coins, Get<CurrencySavable>().Value);
        Assert.Equal(RunState.Left, Player.Run.State);

        // Drops the entries of the first run, leaving just the request and start caused by the
        // second click.
        Flow.Clear();
        Click(Screens.home.playButton!);
        Assert.Equal(new[] { "requested 3", "started 3" }, Flow);
        Assert.Equal(RunState.Running, Player.Run.State);
        Assert.True(Player.intro);
        Assert.Equal(0f, Player.progress, 1);
    }

    [Fact]
    public void ACaughtRunThatCoinsWouldFillStaysFailedWithOneEndAndTheRevive()
    {
        OnTheHomeScreenAtLevel(2);
        Click(Screens.home.playButton!);
        Lose();
        // Opened after the loss, so it must stay empty. GamesFinished has been filling since the
        // fixture was built and holds the one failed end.
        var finished = Record<LevelFinished>();

        // Burst coins landing on the fallen footballer.
        Player.progress = ThirdPersonUserControl.Goal - 1f;
        for (var coin = 0; coin < 5; coin++)
        {
            Player.CollectBonus(Player.transform.position);
        }

        StepSeconds(3f);

        Assert.Empty(finished);
        Assert.Equal(RunState.Caught, Player.Run.State);
        Assert.True(Shown(Screens.revive));
        Assert.True(Hidden(Screens.summary));
        Assert.Equal(2, Get<LevelIndexSavable>().Value);
        Assert.Single(GamesFinished);
        Assert.False(GamesFinished[0].Complete);
    }

    /// <summary>
    /// False leaves a run that is still going; true lets the footballer be caught and declines the
    /// revive. Both must end in the same quiet home screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HomeAfterAnEndedRunKeepsTheFootballerOnHisOwnWithoutGuardsOrTheirShouts(bool caughtAndDeclined)
    {
        OnTheHomeScreenAtLevel(2);
        Click(Screens.home.playButton!);
        if (caughtAndDeclined)
        {
            Lose();
            Until(() => Shown(Screens.revive), 3f, "no revive offer");
            ClickWhenUsable(Screens.revive.declineReviveButton!);
        }
        else
        {
            Until(() => !Player.intro, 20f, "the run-up never ended");
            // Gives guards 3 s to come on before the run is left.
            StepSeconds(3f);
            Screens.level.GetComponentInChildren<Touchline.UI.Screens.BackToHomeButton>()!.OnClick();
        }

        StepSeconds(15f);

        Assert.True(Shown(Screens.home));
        // The list may still hold destroyed guards, so that is tested first and the active flag is
        // read just for living ones.
        Assert.DoesNotContain(SecuritySpawner.Instance!.spawnedFolks, guard => !guard.IsDestroyed && guard.activeInHierarchy);
        Assert.DoesNotContain(SecurityPopupPool.Instance!.popups, popup => popup.gameObject.activeSelf);

        // The next run brings the guards back as usual.
        Click(Screens.home.playButton!);
        Until(() => SecuritySpawner.Instance!.spawnedFolks.Any(guard => !guard.IsDestroyed && guard.activeInHierarchy), 10f, "no guard in the next run");
    }

    [Fact]
    public void TheBackArrowOverTapToStartLeavesTheLevelInsteadOfStartingIt()
    {
        Get<PolicyAcceptedSavable>().Value = true;
        Launch(InterfaceForms.Base, tapToStart: true);
        Assert.True(Screens.tapToStart!.isActiveAndEnabled);
        var finished = Record<LevelFinished>();

        // Once the level screen has come in and takes taps.
        StepSeconds(1f);
        Click(Screens.level.GetComponentInChildren<Touchline.UI.Screens.BackToHomeButton>()!);
        StepSeconds(1f);

        // A run left while the overlay still waits for its tap is reported as an exit all the
        // same.
        Assert.Equal(LevelResult.Exited, Assert.Single(finished).LevelResult);
        Assert.Equal(RunState.Left, Player.Run.State);
        Assert.True(Shown(Screens.home));

        // Play takes the tap the overlay still waits for.
        Click(Screens.home.playButton!);
        Assert.False(Screens.tapToStart.isActiveAndEnabled);
        Assert.Equal(RunState.Running, Player.Run.State);
    }

    [Fact]
    public void ALevelLeftAtOnceShowsNoDragHintOverTheHomeScreen()
    {
        // The first level starts at once and brings the hint.
        Get<PolicyAcceptedSavable>().Value = true;
        Launch(InterfaceForms.Base, tapToStart: false);
        StepSeconds(0.2f);
        // Proves the hint was up, without which its absence at the end would mean nothing.
        Assert.True(DragIndicator.Instance!.gameObject.activeSelf);

        Screens.level.GetComponentInChildren<Touchline.UI.Screens.BackToHomeButton>()!.OnClick();
        StepSeconds(1.5f);

        Assert.True(Shown(Screens.home));
        // The hint counts as hidden when it is inactive or shrunk to zero scale, so either way of
        // putting it away passes.
        Assert.False(DragIndicator.Instance.gameObject.activeInHierarchy && DragIndicator.Instance.transform.localScale.X > 0f, "the hint shows over home");
    }

    /// <summary>
    /// Both values are stored before Launch, which has to find them there. The callers pass 2 or 3:
    /// a first level starts at once and would not stop at the home screen.
    /// </summary>
    private void OnTheHomeScreenAtLevel(int level)
    {
        Get<PolicyAcceptedSavable>().Value = true;
        Get<LevelIndexSavable>().Value = level;
        Launch(InterfaceForms.Base, tapToStart: false);
        Assert.True(Shown(Screens.home));
    }
}
