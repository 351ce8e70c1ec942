/*
 * Copies the current state of raylib's devices into the engine's InputState. Two static tables
 * pair engine keys and buttons with raylib's codes; they are filled once, before the first Poll,
 * which walks them on each call. Poll records only what is down at that moment, not presses or
 * releases, and overwrites each mapped entry whether held or not.
 */
using Raylib_cs;
using GamepadButton = Touchline.Engine.GamepadButton;

namespace Touchline.Desktop;

/// <summary>
/// The window's mouse (the primary pointer, origin bottom left), keyboard, first gamepad and focus,
/// read once per frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Raylib numbers gamepads from 0, so a pad in any other slot is ignored.
    /// </summary>
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] buttonMap =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
    };

    public void Poll(InputState state)
    {
        state.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        // Raylib measures y down from the top edge; in a window 720 high, a mouse y of 20 becomes
        // 700.
        state.pointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        foreach (var (key, raylibKey) in keyMap)
        {
            // The key's numeric value is the index, so the array must reach past the largest
            // mapped key.
            state.keysHeld[(int)key] = Raylib.IsKeyDown(raylibKey);
        }

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (button, raylibButton) in buttonMap)
        {
            // Without a pad this writes false, so a button held while the pad is unplugged does
            // not stay down.
            state.buttonsHeld[(int)button] = pad && Raylib.IsGamepadButtonDown(Gamepad, raylibButton);
        }

        // The device's y axis points down; the game's points up, like the pointer's.
        state.leftStick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        state.focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Adding i steps through the enum values, so both enums must keep A to Z consecutive:
            // i = 2 pairs C with C.
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        // Only the left Shift and Control are paired; the right ones set nothing.
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        return map.ToArray();
    }
}
