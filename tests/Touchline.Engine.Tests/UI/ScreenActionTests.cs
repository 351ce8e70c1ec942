/*
 * Tests the keys and gamepad buttons that press a screen's declared Main or Back control. The
 * constructor adds ScreenActionKeys to the event system's object, each test declares its controls
 * through ScreenAction, and Press simulates the input. A declared control counts only while a tap
 * could reach it, so the tests cover and uncover controls and watch which name is recorded.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class ScreenActionTests : UIFixture
{
    private readonly List<string> clicks = new();

    public ScreenActionTests() => events.gameObject.AddComponent<ScreenActionKeys>();

    /// <summary>
    /// Each row sets either a key or a button. A null in the last column means that no control may
    /// answer, as for Tab and North.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, null, "play")]
    [InlineData(Key.Space, null, "play")]
    [InlineData(null, GamepadButton.South, "play")]
    [InlineData(Key.Escape, null, "back")]
    [InlineData(null, GamepadButton.East, "back")]
    [InlineData(Key.Tab, null, null)]
    [InlineData(null, GamepadButton.North, null)]
    public void KeysAndButtonsPressTheDeclaredControl(Key? key, GamepadButton? button, string? pressed)
    {
        ScreenAction.Declare(MakeButton(Root, "play", 0f, 0f, 300f, 100f, clicks), ScreenActionKind.Main);
        ScreenAction.Declare(MakeButton(Root, "back", 0f, 1800f, 100f, 100f, clicks), ScreenActionKind.Back);
        host.Step();

        Press(key, button);

        Assert.Equal(pressed is null ? Array.Empty<string>() : new[] { pressed }, clicks);
    }

    [Fact]
    public void OnlyAControlATapWouldReachCounts()
    {
        var hidden = MakeButton(Root, "hidden", 0f, 0f, 200f, 100f, clicks);
        ScreenAction.Declare(hidden, ScreenActionKind.Main);
        var covered = MakeButton(Root, "covered", 400f, 0f, 200f, 100f, clicks);
        // Two controls are declared Main at once. The one that cannot be reached must be passed
        // over, not block the other.
        ScreenAction.Declare(covered, ScreenActionKind.Main);
        var group = hidden.gameObject.AddComponent<CanvasGroup>();
        group.inputEnabled = false;
        var cover = UIBuilder.CreateImage(Root, "dialog dim", Place(0f, 0f, 1000f, 2000f), Color.Clear);
        host.Step();

        // A dialog over everything hides both; with it gone only the group's flag still hides one.
        Press(Key.Enter, null);
        Assert.Empty(clicks);
        cover.gameObject.SetActive(false);
        Press(Key.Enter, null);
        Assert.Equal(new[] { "covered" }, clicks);
        // Now the roles are swapped: "hidden" gets its input back and "covered" is switched off,
        // so the same key has to find the other control.
        group.inputEnabled = true;
        covered.gameObject.SetActive(false);
        Press(Key.Enter, null);
        Assert.Equal(new[] { "covered", "hidden" }, clicks);
    }

    [Fact]
    public void AControlLargerThanTheScreenIsPressedWhereItShows()
    {
        // A full-screen tap area bigger than the window, with a small button on it: the area's
        // visible centre is free, so it counts, while its own centre would be off the screen.
        var area = MakeButton(Root, "area", -400f, -400f, 1800f, 4000f, clicks);
        // The area runs from -400 to 1400 across and from -400 to 3600 up, so the part that shows
        // is the whole screen.
        ScreenAction.Declare(area, ScreenActionKind.Main);
        host.Step();

        Press(Key.Space, null);

        Assert.Equal(new[] { "area" }, clicks);
    }

    /// <summary>
    /// Holds the given key or button for one frame and then releases it for another. Without the
    /// second frame, repeated calls with the same key could merge into one long press. A null
    /// argument is skipped.
    /// </summary>
    private void Press(Key? key, GamepadButton? button)
    {
        if (key is { } k)
        {
            host.Input.KeyDown(k);
        }

        if (button is { } b)
        {
            host.Input.ButtonDown(b);
        }

        host.Step();
        if (key is { } up)
        {
            host.Input.KeyUp(up);
        }

        if (button is { } released)
        {
            host.Input.ButtonUp(released);
        }

        host.Step();
    }
}
