/*
 * Gives UI tests a running engine, a canvas to build on, simulated taps and tolerant comparisons.
 * The host is a field initialiser, so it exists before the constructor body creates the first
 * GameObject. Derived tests build controls under Root, drive them through Tap and read the state
 * afterwards. The text measurer and the engine loop are static state, so Dispose puts them back
 * for the next test.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

/// <summary>A fresh engine with a 1000×2000 screen and one root canvas at scale 1, so canvas units are screen pixels.</summary>
public abstract class UIFixture : IDisposable
{
    protected readonly EngineHost host = new();
    protected readonly Canvas canvas;
    protected readonly EventSystem events;

    protected UIFixture()
    {
        // Set before any text is built, so measured sizes do not depend on the fonts of the
        // machine.
        Text.measurer = MonospaceTextMeasurer.Instance;
        Screen.SetSize(1000, 2000);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        canvas = root.AddComponent<Canvas>();
        events = UIBuilder.CreateEventSystem();
    }

    protected Transform Root => canvas.transform;

    /// <summary>A plain button of the given screen rectangle (in canvas units, origin bottom left).</summary>
    protected Button MakeButton(Transform parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var button = UIBuilder.CreateButton(parent, name, Place(x, y, width, height), Color.White);
        if (clicks is not null)
        {
            button.onClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>
    /// With x = 200 and a width of 100, the control spans 200 to 300, so a tap at 250 hits its
    /// middle.
    /// </summary>
    protected static UIPlacement Place(float x, float y, float width, float height) =>
        UIPlacement.At(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Presses at one point, optionally moves, releases, one frame each.</summary>
    protected void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        // Input is set first and then stepped, so press, move and release each get a frame of
        // their own. Setting two of them before one Step would merge them.
        host.Input.Press(at);
        host.Step();
        if (releaseAt is { } end)
        {
            host.Input.Move(end);
            host.Step();
        }

        host.Input.Release();
        host.Step();
    }

    /// <summary>
    /// The comparison is strict and made per component, so a NaN in either rectangle fails it.
    /// </summary>
    protected static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        EngineLoop.Reset();
        Text.measurer = MonospaceTextMeasurer.Instance;
    }
}
