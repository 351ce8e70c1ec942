/*
 * Tests the focus ring that lets keys and gamepad buttons walk the controls and press the ringed
 * one. The constructor builds four controls next to a ScreenActionKeys component, so the same keys
 * have two possible targets: the ringed control while there is a ring, and the declared main
 * control while there is none. Press turns a short text such as "Shift+Tab" into simulated input,
 * and the tests then read focus.focused or the recorded clicks.
 */
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class KeyboardFocusTests : UIFixture
{
    private readonly List<string> clicks = new();
    private readonly KeyboardFocus focus;

    public KeyboardFocusTests()
    {
        events.gameObject.AddComponent<ScreenActionKeys>();
        focus = events.gameObject.AddComponent<KeyboardFocus>();

        // Two rows: "left" and "right" at the top, "toggle" and "play" (the main control) below.
        MakeButton(Root, "right", 600f, 1700f, 200f, 100f, clicks);
        // "left" is created after "right" on purpose, so that walking in creation order would fail
        // the tests.
        MakeButton(Root, "left", 100f, 1700f, 200f, 100f, clicks);
        var toggle = UIBuilder.CreateToggle(Root, "toggle", Place(100f, 1000f, 200f, 100f), Color.White, Color.Black);
        toggle.onValueChanged.AddListener(on => clicks.Add(on ? "toggle on" : "toggle off"));
        ScreenAction.Declare(MakeButton(Root, "play", 400f, 200f, 300f, 100f, clicks), ScreenActionKind.Main);
        host.Step();
    }

    /// <summary>
    /// The ring order is left, right, toggle, play. Five Tabs go round once and land on "left"
    /// again. With nothing ringed, a backward step starts at the end, hence "play". West steps
    /// forward like Tab and North steps back.
    /// </summary>
    [Theory]
    [InlineData("Tab", "left")]
    [InlineData("Tab Tab", "right")]
    [InlineData("Tab Tab Tab", "toggle")]
    [InlineData("Tab Tab Tab Tab Tab", "left")]
    [InlineData("Shift+Tab", "play")]
    [InlineData("Tab Shift+Tab", "play")]
    [InlineData("West West", "right")]
    [InlineData("North", "play")]
    [InlineData("West West North", "left")]
    public void TheRingWalksTheControlsInReadingOrderAndWrapsRound(string presses, string ringed)
    {
        foreach (var press in presses.Split(' '))
        {
            Press(press);
        }

        Assert.Equal(ringed, focus.focused?.name);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void TheMainKeysPressTheRingedControlInsteadOfTheMainOne(string key)
    {
        // Three Tabs reach the toggle. Pressing the key twice must flip it on and off, which also
        // shows that the ring stays after a press; "play" in the list would mean the main control
        // had answered instead.
        Press("Tab");
        Press("Tab");
        Press("Tab");
        Press(key);
        Press(key);

        Assert.Equal(new[] { "toggle on", "toggle off" }, clicks);
    }

    [Fact]
    public void APointerPressSteeringOrAControlGoneOutOfReachPutsTheRingAway()
    {
        Press("Tab");
        // This point hits no control, as "play" ends at x = 700. The tap therefore adds no click
        // and only removes the ring, after which Enter falls back to "play".
        Tap(new(950f, 50f));
        Assert.Null(focus.focused);
        Press("Enter");
        Assert.Equal(new[] { "play" }, clicks);

        Press("Tab");
        // The cover spans y from 1500 to 2000, over the top row where "left" is ringed, and leaves
        // "play" free. The step that follows gives the focus a frame to notice.
        var cover = UIBuilder.CreateImage(Root, "dialog dim", Place(0f, 1500f, 1000f, 500f), Color.Clear);
        host.Step();
        Assert.Null(focus.focused);
        Press("Enter");
        Assert.Equal(new[] { "play", "play" }, clicks);

        // Steering with the arrows puts it away too, so Space goes back to the screen.
        cover.gameObject.SetActive(false);
        Press("Tab");
        Press("Right");
        Assert.Null(focus.focused);
        Press("Space");
        Assert.Equal(new[] { "play", "play", "play" }, clicks);
        cover.gameObject.SetActive(true);
        host.Step();

        // With the top row covered and the toggle unable to take input, only the main control is left.
        GameObject.Find("toggle")!.GetComponent<Toggle>()!.interactable = false;
        Press("Tab");
        Assert.Equal("play", focus.focused?.name);
        Assert.True(cover.isActiveAndEnabled);
    }

    /// <summary>
    /// Holds the keys and buttons joined by "+" down for one frame, then releases them and runs
    /// another, so the next call counts as a new press. A name is tried as a gamepad button first
    /// and as a key second; one that is neither makes Enum.Parse throw.
    /// </summary>
    private void Press(string press)
    {
        var keys = new List<Key>();
        var buttons = new List<GamepadButton>();
        foreach (var part in press.Split('+'))
        {
            if (part == "Shift")
            {
                keys.Add(Key.LeftShift);
            }
            else if (Enum.TryParse<GamepadButton>(part, out var button))
            {
                buttons.Add(button);
            }
            else
            {
                keys.Add(Enum.Parse<Key>(part));
            }
        }

        keys.ForEach(host.Input.KeyDown);
        buttons.ForEach(host.Input.ButtonDown);
        host.Step();
        keys.ForEach(host.Input.KeyUp);
        buttons.ForEach(host.Input.ButtonUp);
        host.Step();
    }
}
