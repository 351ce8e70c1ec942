namespace Touchline.Engine;

/// <summary>An input source driven by code: tests, the autoplay bot and the script driver press and move through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState pending = new();

    public bool IsPressed => pending.pointerHeld;

    public Vector2 Position => pending.pointerPosition;

    public void Press(Vector2 position)
    {
        pending.pointerPosition = position;
        pending.pointerHeld = true;
    }

    public void Move(Vector2 position) => pending.pointerPosition = position;

    public void Release() => pending.pointerHeld = false;

    public void KeyDown(Key key) => pending.keysHeld[(int)key] = true;

    public void KeyUp(Key key) => pending.keysHeld[(int)key] = false;

    public void ButtonDown(GamepadButton button) => pending.buttonsHeld[(int)button] = true;

    public void ButtonUp(GamepadButton button) => pending.buttonsHeld[(int)button] = false;

    /// <summary>The left stick, each axis from -1 to 1 with up positive.</summary>
    public void Stick(Vector2 value) => pending.leftStick = value;

    public void Focus(bool focused) => pending.focused = focused;

    public void Poll(InputState state) => state.CopyFrom(pending);
}
