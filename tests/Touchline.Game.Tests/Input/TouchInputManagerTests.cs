/*
 * Drives TouchInputManager with simulated presses, moves and releases and checks the events it
 * raises. The constructor sizes the screen, registers listeners that log each event as text, and
 * builds a canvas with one button before stepping a frame. Tests then feed Host.Input and step the
 * host, since the manager's reactions show up only after a step. The events list proves order and
 * the over-interface flag, while swipes and holds keep the event data for closer checks.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI;
using Touchline.Input;

namespace Touchline.Game.Tests.Input;

public sealed class TouchInputManagerTests : UiFixture
{
    private static readonly Vector2 Pitch = new(540f, 600f);
    /// <summary>
    /// The button is centred 760 below the middle of a 1920-high canvas, so at 960 - 760 = 200.
    /// With a size of 300 by 200 it covers y 100 to 300, which leaves Pitch at y 600 clear of it.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(540f, 200f);

    private readonly List<string> events = new();
    private readonly List<SwipeEndDetected> swipes = new();
    private readonly List<HoldEndDetected> holds = new();

    public TouchInputManagerTests()
    {
        // Matches the canvas reference resolution, so canvas units equal pixels and the positions
        // above hold. The width also fixes the swipe threshold: a tenth of 1080 is 108.
        Screen.SetSize(1080, 1920);
        Listen<TapDetected>(e => events.Add($"tap {e.IsOverUI}"));
        Listen<HoldStartDetected>(e => events.Add($"hold start {e.IsOverUI}"));
        Listen<HoldEndDetected>(e =>
        {
            events.Add($"hold end {e.IsOverUI}");
            holds.Add(e);
        });
        Listen<SwipeStartDetected>(e => events.Add($"swipe start {e.IsOverUI}"));
        Listen<SwipeEndDetected>(e =>
        {
            events.Add($"swipe end {e.Direction} {e.IsOverUI}");
            swipes.Add(e);
        });
        Build(() =>
        {
            new GameObject("Input").AddComponent<TouchInputManager>();
            UIBuilder.CreateEventSystem();
            var canvas = UIBuilder.CreateCanvas("Canvas", referenceResolution: new Vector2(1080f, 1920f));
            UIBuilder.CreateButton(canvas.transform, "Button", UIPlacement.Centered(new Vector2(300f, 200f), new Vector2(0f, -760f)), Color.Green);
        });
        // Runs one frame on the new scene before a test sends its first press.
        Host.Step();
    }

    /// <summary>
    /// Steps once after the press and once after each point, so the manager sees each position in
    /// its own frame. The press is still held on return; a caller that needs a release does it
    /// itself.
    /// </summary>
    private void Drag(Vector2 from, params Vector2[] path)
    {
        Host.Input.Press(from);
        Host.Step();
        foreach (var point in path)
        {
            Host.Input.Move(point);
            Host.Step();
        }
    }

    [Fact]
    public void AQuickPressIsATapAHoldAndASwipeStartAndItsReleaseEndsOnlyTheHold()
    {
        Host.Input.Press(Pitch);
        Host.Step(1, 0.02f);
        Assert.Equal(new[] { "tap False", "hold start False", "swipe start False" }, events);

        Host.Input.Release();
        Host.Step(1, 0.03f);

        Assert.Equal("hold end False", events[^1]);
        Assert.Equal(4, events.Count);
        // Only the 0.03 step counts: the 0.02 frame in which the press arrived is where the hold
        // begins.
        Assert.Equal(0.03f, holds[0].Duration, 5);
        Assert.Equal(Pitch, holds[0].Position);
    }

    /// <summary>
    /// The distance must exceed 108, so 108 gives nothing and 109 ends a swipe. The last case shows
    /// that straight-line length counts, not one axis: 60 and -91 give the square root of 3600 +
    /// 8281, which is exactly 109, and the larger vertical part makes it Down.
    /// </summary>
    [Theory]
    [InlineData(108f, 0f, null)]
    [InlineData(109f, 0f, SwipeDirection.Right)]
    [InlineData(-109f, 0f, SwipeDirection.Left)]
    [InlineData(0f, 109f, SwipeDirection.Up)]
    [InlineData(0f, -109f, SwipeDirection.Down)]
    [InlineData(0f, 108f, null)]
    [InlineData(60f, -91f, SwipeDirection.Down)]
    public void ASwipeEndsOnceItTravelsMoreThanATenthOfTheScreenWidth(float dx, float dy, SwipeDirection? expected)
    {
        Drag(Pitch, Pitch + new Vector2(dx, dy));
        Host.Input.Release();
        Host.Step();

        if (expected is { } direction)
        {
            Assert.Equal(direction, Assert.Single(swipes).Direction);
        }
        else
        {
            Assert.Empty(swipes);
        }
    }

    /// <summary>
    /// Horizontal wins only when its magnitude is strictly larger: 200 against 199 is Right, 200
    /// against 200 is Up. The calculation has no minimum length, as -3 and 2 already give Left.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f, SwipeDirection.Up)]
    [InlineData(-200f, -200f, SwipeDirection.Down)]
    [InlineData(200f, -199f, SwipeDirection.Right)]
    [InlineData(-3f, 2f, SwipeDirection.Left)]
    public void TheMainAxisGivesTheDirectionAndEqualMagnitudesCountAsVertical(float dx, float dy, SwipeDirection expected)
    {
        Assert.Equal(expected, TouchInputManager.CalculateSwipeDirection(new Vector2(10f, 10f), new Vector2(10f + dx, 10f + dy)));
    }

    [Fact]
    public void ADragThatGoesOnEndsOneSwipeWhereItCrossedTheThreshold()
    {
        var crossing = Pitch + new Vector2(150f, 0f);
        // The first point is 60 away, under 108; the second is 150 away and ends the swipe there.
        // The two later points stay within the same press and must add no event.
        Drag(Pitch, Pitch + new Vector2(60f, 0f), crossing, Pitch + new Vector2(400f, 0f), Pitch + new Vector2(400f, 300f));
        Host.Input.Release();
        Host.Step();

        var swipe = Assert.Single(swipes);
        Assert.Equal((Pitch, crossing), (swipe.StartPosition, swipe.EndPosition));

        // The next swipe needs a new press.
        Drag(Pitch, Pitch + new Vector2(0f, -300f));
        Assert.Equal(SwipeDirection.Down, swipes[^1].Direction);
    }

    [Fact]
    public void ASwipeFromAButtonOntoThePitchCountsAsOverTheInterface()
    {
        // The release point is off the button, yet the swipe end still reports True, so the flag
        // follows the place where the press began.
        Drag(ButtonCentre, Pitch);

        Assert.Equal(new[] { "tap True", "hold start True", "swipe start True", "swipe end Up True" }, events);
        Assert.True(TouchInputManager.IsOverUI(ButtonCentre));
        Assert.False(TouchInputManager.IsOverUI(Pitch));
    }

    [Fact]
    public void AHoldCountsRealTimeWhileTheGameIsFrozen()
    {
        Time.timeScale = 0f;

        Host.Input.Press(Pitch);
        Host.Step();
        Host.Step(30, 0.05f);
        Host.Input.Release();
        Host.Step(1, 0.05f);

        // The press frame is not counted: 30 steps of 0.05 make 1.5, and the release step adds
        // 0.05. Scaled time would give zero here.
        Assert.Equal(1.55f, Assert.Single(holds).Duration, 4);
    }
}
