namespace Touchline.Desktop.Monkey;

/// <summary>Where a tap would press a control, and whether the control is a plain tap area rather than a button.</summary>
internal readonly record struct TapTarget(Vector2 Centre, bool Plain);
