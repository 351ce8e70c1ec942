/*
 * Tests the footballer on a small test level: the run-up, the gauge, coins, the end of a run,
 * dancing and steering. Most tests start from OnThePitch, which skips the run-up by hand; those
 * about the run-up or the design values build the level themselves. They then set fields or feed
 * Host.Input, step a fixed number of frames and read the state back.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class FootballerTests : GameplayFixture
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second; the step counts below are chosen from this.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Null until a test builds its level, so Player may be read only after that.
    /// </summary>
    private TestLevel level = null!;

    private ThirdPersonUserControl Player => level.Player!;

    /// <summary>A footballer standing on the pitch after the run-up, ready to play.</summary>
    private void OnThePitch(Action<TestLevel>? more = null)
    {
        level = TestLevel.Create(l =>
        {
            // The extra set-up runs after the footballer is added, so it can already use Player,
            // and before the first step.
            l.WithController().WithFootballer().WithPopups();
            more?.Invoke(l);
        });
        // The first step begins the level and puts the footballer into the run-up. Clearing intro
        // and moving him earlier would be undone by it.
        Host.Step(1, Frame);
        Player.intro = false;
        Player.transform.position = new Vector3(0f, 0f, 0f);
        // The ring normally appears on landing, which is skipped here, and dancing depends on it.
        Player.circleAnim!.gameObject.SetActive(true);
        Host.Step(5, Frame);
    }

    [Fact]
    public void AFreshLevelRunsUpJumpsOntoThePitchAndHandsOverToThePlayer()
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer().WithPopups());
        level.Builder.Stage();
        // The first step raises LevelStarted, so the recorder must be in place before it.
        var started = Record<LevelStarted>();

        Host.Step(1, Frame);
        Assert.Equal(new Vector3(0f, 1.2f, -7f), Player.transform.position, new Vector3Comparer(0.2f));
        Assert.True(Player.intro);
        Assert.Equal(0, Assert.Single(started).LevelIndex);
        Assert.False(started[0].Restart);
        Assert.Equal(new[] { "0" }, GamesStarted);

        var airborne = false;
        Assert.True(Host.RunUntil(() =>
        {
            // Keeps the jump once seen. He is airborne for just part of the run-up, so a single
            // check afterwards could miss it.
            airborne |= Player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Airborne");
            return !Player.intro;
        }, 300, Frame));
        Assert.True(airborne, "no jump during the run-up");
        Host.RunUntil(() => Player.circleAnim!.gameObject.activeSelf, 100, Frame);
        Assert.True(Player.circleAnim!.gameObject.activeSelf, "landing on the pitch shows the ring");

        // No dance before the player has touched the screen.
        Host.Step(100, Frame);
        Assert.False(Player.isDancing);
    }

    /// <summary>
    /// Dancing wins over carrying the ball and the two do not multiply: with both the rate is x3,
    /// not 3 * 2.5 = x7.5. With neither, the combo label stays hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, null)]
    [InlineData(false, true, 2.5f, "x2.5")]
    [InlineData(true, false, TestLevel.DanceMultiplier, "x3")]
    [InlineData(true, true, TestLevel.DanceMultiplier, "x3")]
    public void TheGaugeFillsAtTheRateOfWhatTheFootballerIsDoing(bool dancing, bool carrying, float multiplier, string? combo)
    {
        Text label = null!;
        Slider bar = null!;
        OnThePitch(l =>
        {
            l.WithBall();
            var ui = new GameObject("Gauge");
            bar = ui.AddComponent<Slider>();
            bar.maxValue = 100f;
            label = new GameObject("Combo").AddComponent<Text>();
            l.Player!.progressBar = bar;
            l.Player.comboText = label;
            l.Player.progressBallMultiplier = 2.5f;
        });
        if (carrying)
        {
            level.Ball!.Catch();
        }

        if (dancing)
        {
            // Pretends the screen was touched long ago, so the dance delay has already passed and
            // he dances without any input.
            Player.firstMove = true;
            Player.touchDownTime = -10f;
        }

        // The set-up steps have already filled the gauge a little. From zero, 50 steps give
        // exactly one second of gain.
        Player.progress = 0f;
        Host.Step(50, Frame);

        Assert.Equal(dancing, Player.isDancing);
        Assert.Equal(TestLevel.GainPerSecond * multiplier, Player.progress, 3);
        // The bar runs one step behind the gauge: after 50 steps it shows the gain of 49.
        Assert.Equal(TestLevel.GainPerSecond * multiplier * 49f / 50f, bar.value, 3);
        Assert.Equal(combo is not null, label.gameObject.activeSelf);
        if (combo is not null)
        {
            Assert.Equal(combo, label.text);
        }
    }

    [Fact]
    public void ACoinPaysItsBonusOnTopOfAnyGainWhileTheRunGoesOn()
    {
        OnThePitch();
        Player.progress = 10f;

        Player.CollectBonus(new Vector3(1f, 0f, 2f));

        // No step runs after the pickup, so 10 + 3 holds without any gain from time.
        Assert.Equal(13f, Player.progress, 3);
        var popup = level.Points!.popups[0];
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("+3", popup.text);
    }

    [Theory]
    [InlineData(RunState.Caught)]
    [InlineData(RunState.Won)]
    [InlineData(RunState.Left)]
    public void AnEndedRunTakesNoMoreProgressNeitherFromTimeNorFromCoins(RunState end)
    {
        OnThePitch();
        Player.progress = 10f;
        switch (end)
        {
            case RunState.Caught:
                Player.Caught();
                break;
            case RunState.Won:
                Player.Victory();
                break;
            default:
                // Leaving has no method on the footballer here; he goes to Left on hearing this
                // event.
                new LevelFinished(0, LevelResult.Exited, 0).Invoke();
                break;
        }

        Player.CollectBonus(new Vector3(1f, 0f, 2f));
        Host.Step(30, Frame);

        Assert.Equal(end, Player.Run.State);
        Assert.Equal(10f, Player.progress);
        Assert.False(level.Points!.popups[0].gameObject.activeSelf);
    }

    [Fact]
    public void DancingNeedsAPressThenHalfASecondLetGoAndTheRing()
    {
        OnThePitch();
        Host.Step(50, Frame);
        Assert.False(Player.isDancing);

        var centre = new Vector2(270f, 480f);
        Host.Input.Press(centre);
        Host.Step(10, Frame);
        Host.Input.Release();
        // 24 steps are 0.48 s after the release and 3 more make 0.54 s, on either side of the half
        // second. Counted from the press it would be 0.68 s already, so this also shows that the
        // wait starts at the release.
        Host.Step(24, Frame);
        Assert.False(Player.isDancing);
        Host.Step(3, Frame);
        Assert.True(Player.isDancing);
        Assert.True(Player.animator!.GetBool("Dance1"));
        var dancePopup = level.Runner!.popups[2];
        Assert.True(dancePopup.gameObject.activeSelf);

        // A press stops the dance; the first-dance popup does not come again this level.
        Host.Input.Press(centre);
        Host.Step(2, Frame);
        Assert.False(Player.isDancing);
        Assert.False(Player.animator.GetBool("Dance1"));
        // 250 steps are 5 s, longer than the four seconds a runner popup stays, so an active popup
        // after the next dance would have to be a new one.
        Host.Step(250, Frame);
        Host.Input.Release();
        Host.Step(40, Frame);
        Assert.True(Player.isDancing);
        Assert.False(dancePopup.gameObject.activeSelf);

        Player.circleAnim!.gameObject.SetActive(false);
        Host.Step(2, Frame);
        Assert.False(Player.isDancing);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 2.5f)]
    public void TheDesignTimesTheDanceAndTheReportOfTheRunsEnd(float danceDelay, float endDelay)
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer(), design =>
        {
            design.footballer.danceDelay = danceDelay;
            design.footballer.endDelay = endDelay;
        });
        Host.Step(1, Frame);
        Player.intro = false;
        Player.transform.position = Vector3.Zero;
        Player.circleAnim!.gameObject.SetActive(true);
        var finished = Record<LevelFinished>();

        Host.Input.Press(new Vector2(270f, 480f));
        Host.Step(2, Frame);
        Host.Input.Release();
        // Stops just short of the delay, and the next 3 steps cross it: for 0.5 s that is 23 steps
        // (0.46 s), then 26 (0.52 s). Rounding matters because a quotient slightly under 25 would
        // be cut to 24. The end delay below is bracketed the same way.
        Host.Step((int)MathF.Round(danceDelay / Frame) - 2, Frame);
        Assert.False(Player.isDancing);
        Host.Step(3, Frame);
        Assert.True(Player.isDancing);

        Player.Victory();
        Host.Step((int)MathF.Round(endDelay / Frame) - 2, Frame);
        Assert.Empty(finished);
        Host.Step(3, Frame);
        Assert.Single(finished);
    }

    [Fact]
    public void DraggingSteersRelativeToTheCameraAndKeysOverrideTheirAxis()
    {
        OnThePitch();
        var start = Player.transform.position;
        Host.Input.Press(new Vector2(200f, 400f));
        // The press needs a step of its own, so that the move that follows counts as a drag from
        // that point.
        Host.Step(1, Frame);
        Host.Input.Move(new Vector2(300f, 400f));
        Host.Step(40, Frame);
        var moved = Player.transform.position - start;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.5f, $"a drag to the right moved {moved}");

        start = Player.transform.position;
        // The drag is still held, so S has to take over the vertical axis against it.
        Host.Input.KeyDown(Key.S);
        Host.Step(40, Frame);
        moved = Player.transform.position - start;
        Assert.True(moved.Z < -1f, $"S moved {moved}");
        Host.Input.KeyUp(Key.S);
        Host.Input.Release();
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance gives no usable hash, so a constant keeps equal vectors on
        /// equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
