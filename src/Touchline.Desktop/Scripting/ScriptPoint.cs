namespace Touchline.Desktop.Scripting;

/// <summary>
/// A point of a tap or of a drag's start: each axis in window pixels, or, when written with a decimal
/// point between 0 and 1 ("0.5", "1.0"), as a fraction of the window side. Like every script
/// coordinate, x runs right from the left edge and y up from the bottom edge.
/// </summary>
public readonly record struct ScriptPoint(float X, bool XIsFraction, float Y, bool YIsFraction)
{
    /// <summary>The point in screen pixels for the window as it is now.</summary>
    public Vector2 ToScreen() => new(XIsFraction ? X * Screen.width : X, YIsFraction ? Y * Screen.height : Y);
}
