/*
 * Tests what LevelStartRequested does in each state of the current run: after an ended run it
 * resets the footballer and then announces the start, while during a live run it just announces.
 * OnThePitch gets a run going, and the test may then end it. Results are read right after Invoke
 * without a step, so all the handling has to happen inside that call.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Gameplay;
using Touchline.Save;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>The play button's request after a finished run sets the next run up before announcing it.</summary>
public sealed class LevelStartRequestTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private TestLevel level = null!;

    private ThirdPersonUserControl Player => level.Player!;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ARequestAfterAnEndedRunSetsTheStoredLevelUpFreshThenAnnouncesIt(bool won, bool caught)
    {
        OnThePitch();
        if (won)
        {
            Player.Victory();
        }

        if (caught)
        {
            Player.Caught();
        }
        Player.progress = 100f;
        GameState.Default.Get<LevelIndexSavable>().Value = 5;
        var order = new List<string>();
        // Notes the footballer's flags at the moment the event arrives, which proves that the
        // reset came before the announcement.
        Listen<ScoreAdded>(e => order.Add($"score {e.TotalScore} caught {Player.isCaught} won {Player.victory}"));
        Listen<LevelStarted>(e => order.Add($"started {e.LevelIndex} restart {e.Restart}"));

        new LevelStartRequested(5).Invoke();

        Assert.Equal(new[] { "score 0 caught False won False", "started 5 restart False" }, order);
        Assert.Equal(0f, Player.progress);
        Assert.True(Player.intro);
        Assert.Equal(new Vector3(0f, 1.2f, -7f), Player.transform.position);
    }

    [Fact]
    public void ARequestSetsUpTheLevelItNamesEvenWhenTheStoreSaysAnother()
    {
        OnThePitch();
        // This curve gives a gain equal to the level number, so 3 per second below shows that the
        // requested level was used and not the stored 5.
        level.Controller!.attentionGainNormal = AnimationCurve.Linear(0f, 0f, 10f, 10f);
        Player.Victory();
        GameState.Default.Get<LevelIndexSavable>().Value = 5;
        var started = Record<LevelStarted>();

        new LevelStartRequested(3).Invoke();

        Assert.Equal(3, Assert.Single(started).LevelIndex);
        // The first run has already added an entry, so the newest one is read.
        Assert.Equal("3", GamesStarted[^1]);
        Assert.Equal(3f, Player.progressSpeed, 4);
    }

    [Fact]
    public void ARequestDuringARunThatGoesOnOnlyAnnouncesIt()
    {
        OnThePitch();
        Player.progress = 40f;
        var where = Player.transform.position;
        var started = Record<LevelStarted>();
        var scores = Record<ScoreAdded>();

        new LevelStartRequested(0).Invoke();

        Assert.Single(started);
        // The score is announced as 0 even though the gauge keeps its 40.
        Assert.Equal(0, Assert.Single(scores).TotalScore);
        Assert.Equal(40f, Player.progress);
        Assert.False(Player.intro);
        Assert.Equal(where, Player.transform.position);
    }

    private void OnThePitch()
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer());
        Host.Step(1, Frame);
        Player.intro = false;
        // Away from the run-up's start, so a reset would show as a change of position.
        Player.transform.position = new Vector3(1f, 0f, 2f);
        Host.Step(5, Frame);
    }
}
