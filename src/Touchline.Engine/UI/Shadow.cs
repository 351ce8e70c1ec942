namespace Touchline.Engine.UI;

/// <summary>
/// Asks the renderer to draw the graphic on the same object once more behind itself, offset and in
/// another colour: a drop shadow, or an outline (the offset applied in four directions) that keeps
/// light text readable over the bright scene.
/// </summary>
public sealed class Shadow : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 effectDistance = new(3f, -3f);

    /// <summary>Draws the copy at (±x, ±y) around the graphic instead of once at the offset.</summary>
    public bool outline;
}
