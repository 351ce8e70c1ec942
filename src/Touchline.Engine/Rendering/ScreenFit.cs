namespace Touchline.Engine.Rendering;

/// <summary>Moves a world-space label sideways or up and down so that its box stays inside a screen area.</summary>
public static class ScreenFit
{
    /// <summary>
    /// The world offset that brings a label, centred at <paramref name="centre"/> with the given half
    /// extents along its own right and up axes, inside <paramref name="area"/> (screen pixels, y up).
    /// Zero when it is inside already, behind the camera, wholly off screen or bigger than the area.
    /// </summary>
    public static Vector3 OffsetInto(Camera camera, Vector3 centre, Vector3 right, Vector3 up, float halfWidth, float halfHeight, Rect area)
    {
        var mid = camera.WorldToScreenPoint(centre);
        if (mid.Z <= 0f)
        {
            return Vector3.Zero;
        }

        var offset = Vector3.Zero;
        var a = camera.WorldToScreenPoint(centre - right * halfWidth);
        var b = camera.WorldToScreenPoint(centre + right * halfWidth);
        offset += Along(right, halfWidth, a, b, area.xMin, area.xMax, horizontal: true);
        var c = camera.WorldToScreenPoint(centre - up * halfHeight);
        var d = camera.WorldToScreenPoint(centre + up * halfHeight);
        offset += Along(up, halfHeight, c, d, area.yMin, area.yMax, horizontal: false);
        return offset;
    }

    /// <summary>How far an interval that overlaps [lo, hi] must move to lie inside it.</summary>
    public static float Shift(float min, float max, float lo, float hi)
    {
        // A label wholly off screen, or too big to fit (the camera is right on it), is left where it is:
        // pulling it in would fill the screen with it.
        if (max - min > hi - lo || max < lo || min > hi)
        {
            return 0f;
        }

        if (min < lo)
        {
            return lo - min;
        }

        return max > hi ? hi - max : 0f;
    }

    private static Vector3 Along(Vector3 axis, float half, Vector3 from, Vector3 to, float lo, float hi, bool horizontal)
    {
        if (half <= 0f || from.Z <= 0f || to.Z <= 0f)
        {
            return Vector3.Zero;
        }

        var p = horizontal ? from.X : from.Y;
        var q = horizontal ? to.X : to.Y;
        var pixels = q - p;
        if (MathF.Abs(pixels) < 1e-3f)
        {
            return Vector3.Zero;
        }

        var shift = Shift(MathF.Min(p, q), MathF.Max(p, q), lo, hi);
        // Pixels per world unit along this axis, signed by which way the axis runs on screen.
        var perUnit = pixels / (2f * half);
        return axis * (shift / perUnit);
    }
}
