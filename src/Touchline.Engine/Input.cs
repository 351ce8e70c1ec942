using System.Numerics;

namespace Touchline.Engine;

/// <summary>
/// The input snapshot of the current frame. The primary pointer (mouse button 0, or the first
/// touch) has a position in pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static readonly InputState current = new();
    private static readonly InputState previous = new();

    public static IInputSource? Source { get; set; }

    public static Vector2 mousePosition => current.pointerPosition;

    public static bool GetMouseButton(int button) => button == 0 && current.pointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && current.pointerHeld && !previous.pointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !current.pointerHeld && previous.pointerHeld;

    public static bool GetKey(Key key) => current.keysHeld[(int)key];

    public static bool GetKeyDown(Key key) => current.keysHeld[(int)key] && !previous.keysHeld[(int)key];

    public static bool GetKeyUp(Key key) => !current.keysHeld[(int)key] && previous.keysHeld[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < current.keysHeld.Length; i++)
            {
                if (current.keysHeld[i] && !previous.keysHeld[i])
                {
                    return true;
                }
            }

            return GetMouseButtonDown(0);
        }
    }

    /// <summary>Touches act as the mouse on this platform already; kept so callers can state the intent.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    internal static void BeginFrame()
    {
        previous.CopyFrom(current);
        if (Source is null)
        {
            current.Clear();
            return;
        }

        Source.Poll(current);
    }

    internal static void Reset()
    {
        current.Clear();
        previous.Clear();
        current.pointerPosition = Vector2.Zero;
        previous.pointerPosition = Vector2.Zero;
    }
}
