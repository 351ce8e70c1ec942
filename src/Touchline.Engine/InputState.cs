namespace Touchline.Engine;

/// <summary>
/// What an input source reports for one frame: the primary pointer, the held keys, the first
/// gamepad (left stick with up positive, held buttons) and whether the window has the focus.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    public bool pointerHeld;
    public Vector2 pointerPosition;
    public readonly bool[] keysHeld = new bool[KeyCount];
    public Vector2 leftStick;
    public readonly bool[] buttonsHeld = new bool[ButtonCount];
    public bool focused = true;

    public void CopyFrom(InputState other)
    {
        pointerHeld = other.pointerHeld;
        pointerPosition = other.pointerPosition;
        Array.Copy(other.keysHeld, keysHeld, keysHeld.Length);
        leftStick = other.leftStick;
        Array.Copy(other.buttonsHeld, buttonsHeld, buttonsHeld.Length);
        focused = other.focused;
    }

    public void Clear()
    {
        pointerHeld = false;
        Array.Clear(keysHeld);
        leftStick = Vector2.Zero;
        Array.Clear(buttonsHeld);
        focused = true;
    }
}
