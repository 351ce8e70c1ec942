namespace Touchline.Engine;

/// <summary>
/// The input snapshot of the current frame. The primary pointer (mouse button 0, or the first
/// touch) has a position in pixels with the origin at the bottom left. Steering keys (arrows,
/// WASD), the gamepad's d-pad and its left stick act as a finger: while one points somewhere the
/// pointer is held, pressed at the screen centre and dragged that way; letting go lifts it.
/// </summary>
public static class Input
{
    private static readonly InputState current = new();
    private static readonly InputState previous = new();
    private static Vector2 fingerAnchor;
    private static bool fingerWasVirtual;

    public static IInputSource? Source { get; set; }

    /// <summary>Stick travel (0 to 1) below which the stick counts as centred.</summary>
    public static float stickDeadZone { get; set; } = 0.25f;

    /// <summary>Pixels from the press point to where the steering finger is dragged at full travel.</summary>
    public static float fingerReach { get; set; } = 120f;

    public static Vector2 mousePosition => current.pointerPosition;

    /// <summary>True while the held pointer is the steering finger of the keys or the gamepad, not a real one.</summary>
    public static bool pointerIsVirtual { get; private set; }

    /// <summary>The first gamepad's left stick, each axis from -1 to 1 with up positive.</summary>
    public static Vector2 leftStick => current.leftStick;

    /// <summary>Whether the window has the focus (and is not minimised).</summary>
    public static bool hasFocus => current.focused;

    public static bool GetMouseButton(int button) => button == 0 && current.pointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && current.pointerHeld && !previous.pointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !current.pointerHeld && previous.pointerHeld;

    public static bool GetKey(Key key) => current.keysHeld[(int)key];

    public static bool GetKeyDown(Key key) => current.keysHeld[(int)key] && !previous.keysHeld[(int)key];

    public static bool GetKeyUp(Key key) => !current.keysHeld[(int)key] && previous.keysHeld[(int)key];

    public static bool GetButton(GamepadButton button) => current.buttonsHeld[(int)button];

    public static bool GetButtonDown(GamepadButton button) => current.buttonsHeld[(int)button] && !previous.buttonsHeld[(int)button];

    /// <summary>A key, a gamepad button or the pointer went down this frame.</summary>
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

            for (var i = 0; i < current.buttonsHeld.Length; i++)
            {
                if (current.buttonsHeld[i] && !previous.buttonsHeld[i])
                {
                    return true;
                }
            }

            return GetMouseButtonDown(0);
        }
    }

    /// <summary>Touches act as the mouse on this platform already; kept so callers can state the intent.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>Where the steering keys, the d-pad and the stick point: length 0 when none does, else up to 1.</summary>
    private static Vector2 SteeringOf(InputState state, float deadZone)
    {
        float Held(Key a, Key b, GamepadButton c) => state.keysHeld[(int)a] || state.keysHeld[(int)b] || state.buttonsHeld[(int)c] ? 1f : 0f;
        var digital = new Vector2(
            Held(Key.Right, Key.D, GamepadButton.DPadRight) - Held(Key.Left, Key.A, GamepadButton.DPadLeft),
            Held(Key.Up, Key.W, GamepadButton.DPadUp) - Held(Key.Down, Key.S, GamepadButton.DPadDown));
        if (digital != Vector2.Zero)
        {
            return Vector2.Normalize(digital);
        }

        var stick = state.leftStick;
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone)
        {
            return Vector2.Zero;
        }

        return stick / length * MathF.Min(1f, length);
    }

    internal static void BeginFrame()
    {
        previous.CopyFrom(current);
        if (Source is null)
        {
            current.Clear();
        }
        else
        {
            Source.Poll(current);
        }

        ApplySteeringFinger();
    }

    private static void ApplySteeringFinger()
    {
        var steering = current.pointerHeld ? Vector2.Zero : SteeringOf(current, stickDeadZone);
        if (steering == Vector2.Zero)
        {
            // The frame the steering finger lifts keeps its last position, so a swipe ends where it went.
            if (fingerWasVirtual && !current.pointerHeld)
            {
                current.pointerPosition = previous.pointerPosition;
            }

            pointerIsVirtual = false;
            fingerWasVirtual = false;
            return;
        }

        if (!fingerWasVirtual)
        {
            // The press lands on the centre and the drag starts next frame, as a finger's would.
            fingerAnchor = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            current.pointerPosition = fingerAnchor;
        }
        else
        {
            current.pointerPosition = fingerAnchor + steering * fingerReach;
        }

        current.pointerHeld = true;
        pointerIsVirtual = true;
        fingerWasVirtual = true;
    }

    internal static void Reset()
    {
        current.Clear();
        previous.Clear();
        current.pointerPosition = Vector2.Zero;
        previous.pointerPosition = Vector2.Zero;
        pointerIsVirtual = false;
        fingerWasVirtual = false;
    }
}
