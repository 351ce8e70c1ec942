namespace Touchline.Engine;

/// <summary>The buttons of a standard gamepad, named by their place so every layout maps the same.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Select,
}
