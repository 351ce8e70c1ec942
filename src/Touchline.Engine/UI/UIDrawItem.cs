namespace Touchline.Engine.UI;

/// <summary>
/// One graphic to draw, in order: the opacity of the groups above it and, when clipped, the screen
/// rectangle (pixels, origin bottom left) it must stay inside, and the shadow or outline to draw
/// behind it, if its object has an enabled <see cref="Shadow"/>.
/// </summary>
public readonly record struct UIDrawItem(Graphic graphic, Canvas canvas, float alpha, bool clipped, Rect clipRect, Shadow? shadow)
{
    /// <summary>A colour of the graphic with its state tint and the group opacity applied.</summary>
    public Color Shade(Color baseColor)
    {
        var c = baseColor * graphic.tint;
        return c with { a = c.a * alpha };
    }
}
