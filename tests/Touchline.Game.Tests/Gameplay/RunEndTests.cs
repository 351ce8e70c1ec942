/*
 * Ends runs by a catch or a victory and checks the popups, the reports and how the next run
 * starts. OnThePitch builds the level, skips the run-up and attaches listeners that append each
 * report as text to one shared log, so content and order are compared together. It has to come
 * before Player or GuardAt is used in a test that relies on it. A caught run reports its end about
 * a second after the catch, so tests either step past that delay or start a new level inside it to
 * see the pending end dropped.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;
using Touchline.Save;
using static Touchline.Audio.FeedbackEventData;

namespace Touchline.Game.Tests.Gameplay;

public sealed class RunEndTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private TestLevel level = null!;
    /// <summary>
    /// xUnit creates a new instance for each test, so the log starts empty every time.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Reads through level on each use, so it fails until a test has created one with a footballer.
    /// </summary>
    private ThirdPersonUserControl Player => level.Player!;

    private void OnThePitch(bool loseOnSecurityCollision = true)
    {
        level = TestLevel.Create(l =>
        {
            l.WithController().WithFootballer().WithPopups();
            // These two entries produce the "vibrate" lines in the log; their different vibration
            // types tell a lost run from a won one.
            l.Builder.Feedback(new Touchline.Audio.FeedbackPlacementData
            {
                feedbacks =
                {
                    new() { feedbackEventType = FeedbackEventType.Lose, vibrationType = VibrationType.Failure },
                    new() { feedbackEventType = FeedbackEventType.Victory, vibrationType = VibrationType.Success },
                },
            });
        });
        Player.loseOnSecurityCollision = loseOnSecurityCollision;
        // The level starts in this first frame, and starting puts the footballer into his run-up.
        // Clearing intro any earlier would be undone.
        Host.Step(1, Frame);
        Player.intro = false;
        Player.transform.position = Vector3.Zero;
        Host.Step(10, Frame);

        // Attached only after the start-up frames, because starting a level also sends reports,
        // such as a score of 0/0, that would otherwise open the log.
        Listen<ScoreAdded>(e => log.Add($"score {e.Score}/{e.TotalScore}"));
        Listen<VibrationRequested>(e => log.Add($"vibrate {e.VibrationType}"));
        Listen<LevelFinished>(e => log.Add($"finished {e.LevelIndex} {e.LevelResult} {e.Score}"));
        Touchline.Analytics.PublisherAnalyticsHub.OnGameFinishedEvent.Add((complete, score, number, _) => log.Add($"publisher {number} {complete} {score}"));
    }

    /// <summary>
    /// Places a guard who is live on return, as activation resumes when the using block ends. Half
    /// a unit from the footballer, he makes the catch within two frames.
    /// </summary>
    private GameObject GuardAt(Vector3 position)
    {
        GameObject guard = null!;
        using (EngineLoop.DeferActivation())
        {
            guard = TestLevel.HandGuard(position);
        }

        return guard;
    }

    [Fact]
    public void LettingGoAfterTheCatchBringsNoDanceMessageOverTheCaughtOne()
    {
        OnThePitch();
        var centre = new Vector2(270f, 480f);
        Host.Input.Press(centre);
        Host.Step(10, Frame);
        GuardAt(Player.transform.position + new Vector3(0.5f, 0f, 0f));
        Host.Step(2, Frame);
        Assert.True(Player.isCaught);

        // Letting go is what could bring up the dance message, popups[2]. The 45 frames, 0.9 s,
        // leave it time to appear while the caught message, popups[1], is still up.
        Host.Input.Release();
        Host.Step(45, Frame);
        Assert.True(level.Runner!.popups[1].gameObject.activeSelf);
        Assert.False(level.Runner.popups[2].gameObject.activeSelf, "the first-dance message shows over the caught one");
    }

    [Fact]
    public void AGuardCatchesTheFootballerOnHisFeetAndTheRunFailsASecondLater()
    {
        OnThePitch();
        // The fraction is dropped and not rounded in the reports: 57.9 is sent as 57.
        Player.progress = 57.9f;
        GuardAt(Player.transform.position + new Vector3(0.5f, 0f, 0f));
        Host.Step(2, Frame);

        Assert.True(Player.isCaught);
        Assert.True(level.Runner!.popups[1].gameObject.activeSelf);
        Host.Step(5, Frame);
        Assert.StartsWith("Fall", Player.animator!.GetCurrentAnimatorStateInfo(0).shortName);
        var frozen = Player.progress;
        // At most seven frames, 0.14 s, after the catch, nothing has been reported yet; the 50
        // frames below carry it past the one-second delay.
        Assert.Empty(log);

        Host.Step(50, Frame);
        Assert.Equal(frozen, Player.progress);
        Assert.Equal(new[] { "publisher 0 False 57", "vibrate Failure", "finished 0 Failed 57" }, log);
    }

    [Fact]
    public void AWonRunReportsItsScoreThenTheFeedbackThenTheEnd()
    {
        OnThePitch();
        // A saved index other than the default 0 shows that the reports carry the saved level.
        GameState.Default.Get<LevelIndexSavable>().Value = 4;
        // Just 0.01 short of the goal, so ordinary gain wins the run within two frames.
        Player.progress = 99.99f;
        Host.Step(2, Frame);

        Assert.True(Player.victory);
        Assert.True(Player.animator!.GetBool("Dance4"));
        Assert.True(Player.victorySparkles!.gameObject.activeSelf);
        Assert.True(level.Runner!.popups[3].gameObject.activeSelf);
        Host.Step(55, Frame);

        Assert.Equal(new[] { "score 100/100", "publisher 4 True 100", "vibrate Success", "finished 4 Completed 100" }, log);

        // Once won, guards neither catch nor end the run again.
        GuardAt(Player.transform.position + new Vector3(0.5f, 0f, 0f));
        // 60 frames are 1.2 s, longer than the end delay, so a second ending would have reached
        // the log by now.
        Host.Step(60, Frame);
        Assert.False(Player.isCaught);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// Each row breaks one condition: the first is in the air with the flag on, the second on his
    /// feet with it off.
    /// </summary>
    [Theory]
    [InlineData("Airborne", true)]
    [InlineData("Grounded", false)]
    public void OnlyAFootballerOnHisFeetWithTheFlagOnCanBeCaught(string state, bool loseOnSecurityCollision)
    {
        OnThePitch(loseOnSecurityCollision);
        if (state == "Airborne")
        {
            Player.transform.position = new Vector3(0f, 2.5f, 0f);
            Host.Step(2, Frame);
            Assert.True(Player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Airborne"));
            GuardAt(Player.transform.position + new Vector3(0.4f, -0.3f, 0f));
        }
        else
        {
            GuardAt(Player.transform.position + new Vector3(0.5f, 0f, 0f));
        }

        // 80 frames are 1.6 s, so a catch would also have had time to log its "finished" line.
        Host.Step(80, Frame);

        Assert.False(Player.isCaught);
        Assert.DoesNotContain(log, entry => entry.StartsWith("finished"));
    }

    [Fact]
    public void StartingALevelAnnouncesItTheSameWayWhetherFreshOrRestarted()
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer());
        level.Builder.Hint(shown: false);
        // Recording begins before the first frame, so the level's own start counts as the first of
        // the three.
        var started = Record<LevelStarted>();
        Host.Step(1, Frame);

        Player.transform.position = new Vector3(3f, 0f, 5f);
        // StartLevel(true) puts him at Z -4, while StartLevel(false) below puts him further back
        // at Z -7, raised, with the run-up on. The event reports Restart as false for both. The
        // hint was built hidden, so the start must also switch it on.
        level.Controller!.StartLevel(true);
        Assert.Equal(new Vector3(0f, 0f, -4f), Player.transform.position);
        Assert.True(DragIndicator.Instance!.gameObject.activeSelf);

        GameState.Default.Get<LevelIndexSavable>().Value = 2;
        level.Controller.StartLevel(false);
        Assert.Equal(new Vector3(0f, 1.2f, -7f), Player.transform.position);
        Assert.True(Player.intro);

        Assert.Equal(new[] { (0, false), (0, false), (2, false) }, started.Select(e => (e.LevelIndex, e.Restart)));
        Assert.Equal(new[] { "0", "0", "2" }, GamesStarted);
        Assert.Equal(TestLevel.GainPerSecond, Player.progressSpeed);
        Assert.Equal(TestLevel.DanceMultiplier, Player.progressDanceMultiplier);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASetUpDropsTheEndThePreviousRunStillHadPending(bool won)
    {
        OnThePitch();
        if (won)
        {
            Player.Victory();
        }
        else
        {
            Player.Caught();
        }

        // 0.2 s after the end the popup is up but the reports are still pending, which is the
        // moment to start over.
        Host.Step(10, Frame);
        Assert.True(level.Runner!.popups[won ? 3 : 1].gameObject.activeSelf);
        level.Controller!.StartLevel(true);
        Assert.All(level.Runner.popups, popup => Assert.False(popup.gameObject.activeSelf));
        // Two seconds are enough for a leftover end from the old run to fire if the set-up had not
        // dropped it.
        Host.Step(100, Frame);

        Assert.DoesNotContain(log, entry => entry.StartsWith("finished") || entry.StartsWith("publisher"));
        Assert.Equal(RunState.Running, Player.Run.State);
        Assert.True(Player.progress > 0f, "the new run gains as usual");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheCatchJoltsTheCameraAndFlashesTheScreenOnce(bool won)
    {
        OnThePitch();
        Player.catchShake = 0.4f;
        Listen<CameraShakeRequested>(e => log.Add($"shake {e.Intensity}"));
        Listen<CameraBlinkRequested>(_ => log.Add("blink"));

        if (won)
        {
            Player.Victory();
        }

        // Called twice so that a repeat would show up as a second shake and blink. After a victory
        // neither call has any effect.
        Player.Caught();
        Player.Caught();

        // Filtered because the listeners from OnThePitch write to the same log.
        Assert.Equal(won ? Array.Empty<string>() : new[] { "shake 0.4", "blink" }, log.Where(e => e.StartsWith("shake") || e == "blink"));
    }

    [Fact]
    public void ARunEndsOnceAndACaughtRunIsNotWonByAFullGauge()
    {
        OnThePitch();
        Player.Caught();
        // Set after the catch and still reported as 120, so the score is read from the gauge when
        // the end is sent and is not capped at the goal.
        Player.progress = 120f;
        Player.Victory();
        Player.Caught();
        Host.Step(100, Frame);

        Assert.Equal(new[] { "publisher 0 False 120", "vibrate Failure", "finished 0 Failed 120" }, log);
        Assert.False(Player.victory);
    }

    [Fact]
    public void ALevelStartRequestAnnouncesWithoutSettingUpAgain()
    {
        OnThePitch();
        Player.progress = 30f;
        var started = Record<LevelStarted>();

        // The level is already set up and running, so the request only announces index 6 and
        // resets the shown score; the gauge keeps its 30.
        new LevelStartRequested(6).Invoke();

        Assert.Equal(new[] { "score 0/0" }, log);
        Assert.Equal(6, Assert.Single(started).LevelIndex);
        Assert.Equal(30f, Player.progress);
    }

    [Fact]
    public void AStartRequestAfterLeavingALevelSetsTheLevelUpAgainAndReportsTheStart()
    {
        OnThePitch();
        Player.progress = 30f;
        // Leaving the level is what makes the next request a full set-up, with an empty gauge and
        // a new run-up, unlike a request made during a run.
        new LevelFinished(0, LevelResult.Exited, 30).Invoke();

        new LevelStartRequested(0).Invoke();

        Assert.Equal(0f, Player.progress);
        Assert.True(Player.intro);
        // The first entry comes from the start in OnThePitch, the second from this request.
        Assert.Equal(new[] { "0", "0" }, GamesStarted);
    }
}
