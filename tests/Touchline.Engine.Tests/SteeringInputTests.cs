/*
 * Feeds scripted keys, d-pad and stick into an engine host and checks the pointer that components
 * then see. The constructor adds a Probe that appends the pointer state to the shared frames list
 * at each Update, so an index into frames stands for one host step. Screen size, reach and dead
 * zone are static settings made there, and the expected positions depend on them.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests;

/// <summary>Keys, the d-pad and the left stick steer as a finger would: press at the centre, drag that way, lift.</summary>
public sealed class SteeringInputTests : IDisposable
{
    /// <summary>
    /// Half of the 1000 by 2000 screen set in the constructor; the two have to change together.
    /// </summary>
    private static readonly Vector2 centre = new(500f, 1000f);
    private readonly EngineHost host = new();
    private readonly List<(bool Held, bool Down, bool Up, bool Virtual, Vector2 Position)> frames = new();

    public SteeringInputTests()
    {
        Screen.SetSize(1000, 2000);
        Input.fingerReach = 100f;
        Input.stickDeadZone = 0.25f;
        new GameObject("probe").AddComponent<Probe>().frames = frames;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Input.fingerReach = 120f;
    }

    /// <summary>
    /// Offsets are in pixels with y upwards, for a reach of 100. A diagonal keeps that length, 100
    /// / √2 = 70.71 on each axis. Half a stick gives 50, so the dead zone of 0.25 does not rescale
    /// the range.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Vector2> Steering => new()
    {
        { "right arrow", i => i.KeyDown(Key.Right), new Vector2(100f, 0f) },
        { "W", i => i.KeyDown(Key.W), new Vector2(0f, 100f) },
        { "up and left", i => { i.KeyDown(Key.Up); i.KeyDown(Key.A); }, new Vector2(-70.71068f, 70.71068f) },
        { "d-pad down", i => i.ButtonDown(GamepadButton.DPadDown), new Vector2(0f, -100f) },
        { "stick fully right", i => i.Stick(new Vector2(1f, 0f)), new Vector2(100f, 0f) },
        { "stick half way up", i => i.Stick(new Vector2(0f, 0.5f)), new Vector2(0f, 50f) },
        { "stick past its corner", i => i.Stick(new Vector2(1f, 1f)), new Vector2(70.71068f, 70.71068f) },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void ADirectionPressesAtTheCentreAndDragsThatWay(string name, Action<ScriptedInput> steer, Vector2 offset)
    {
        // Leaves the real pointer away from the centre, so a press at the centre can only come
        // from steering.
        host.Input.Move(new Vector2(10f, 10f));
        steer(host.Input);
        host.Step(3);

        Assert.True(frames[0] is { Held: true, Down: true, Virtual: true }, name);
        // The press frame stays exactly at the centre; the drag is checked two frames later.
        Assert.Equal(centre, frames[0].Position);
        Assert.True(Vector2.Distance(centre + offset, frames[2].Position) < 1e-3f, $"{name}: {frames[2].Position}");
        Assert.False(frames[2].Down);
    }

    [Fact]
    public void CentringTheStickLiftsTheFingerWhereItWas()
    {
        host.Input.Stick(new Vector2(0f, -0.9f));
        host.Step(2);
        var last = frames[^1].Position;
        // This deflection is about 0.22 long, inside the dead zone of 0.25, so it counts as
        // centred without being zero.
        host.Input.Stick(new Vector2(0.1f, 0.2f));
        host.Step(2);

        // Index 2 is the first step after centring. The lift is reported there once, at the last
        // dragged position, and no longer as virtual.
        Assert.True(frames[2] is { Held: false, Up: true, Virtual: false });
        Assert.Equal(last, frames[2].Position);
        Assert.False(frames[3].Held);
    }

    [Fact]
    public void ARealPointerWinsOverTheKeys()
    {
        host.Input.KeyDown(Key.Left);
        host.Input.Press(new Vector2(30f, 40f));
        host.Step();

        Assert.True(frames[0] is { Held: true, Virtual: false });
        Assert.Equal(new Vector2(30f, 40f), frames[0].Position);
    }

    [Fact]
    public void TheSteeringFingerPressesNoButton()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        UIBuilder.CreateEventSystem();
        var clicks = 0;
        var button = UIBuilder.CreateButton(root.transform, "under the centre", UIPlacement.At(Vector2.Zero, Vector2.Zero, new Vector2(1000f, 2000f)), Color.White);
        button.onClick.AddListener(() => clicks++);

        host.Input.KeyDown(Key.D);
        host.Step(3);
        host.Input.KeyUp(Key.D);
        host.Step(2);
        // A real press at the same point is the control: exactly one click shows that the button
        // works and that the steering press and lift gave none.
        host.Input.Press(centre);
        host.Step();
        host.Input.Release();
        host.Step();

        Assert.Equal(1, clicks);
    }

    private sealed class Probe : Component
    {
        public List<(bool, bool, bool, bool, Vector2)> frames = new();

        /// <summary>
        /// The order of the values has to match the named tuple of the test's frames list, which
        /// replaces the probe's own list.
        /// </summary>
        protected override void Update() =>
            frames.Add((Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.pointerIsVirtual, Input.mousePosition));
    }
}
