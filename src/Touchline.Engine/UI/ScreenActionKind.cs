namespace Touchline.Engine.UI;

/// <summary>The two actions a keyboard or gamepad can take on a screen without pointing.</summary>
public enum ScreenActionKind
{
    /// <summary>The screen's main button: Play, Accept, Next Level, Claim.</summary>
    Main,

    /// <summary>The screen's back or decline control.</summary>
    Back,
}
