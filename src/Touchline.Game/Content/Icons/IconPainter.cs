using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// Paints shapes into a pixel buffer with anti-aliased edges. Drawing units map to pixels by a fixed
/// scale; y grows upwards, as in the textures. Colours are blended premultiplied and written out
/// straight at the end.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] buffer;

    public IconPainter(int pixelWidth, int pixelHeight, float pixelsPerUnit)
    {
        Width = pixelWidth;
        Height = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        buffer = new float[pixelWidth * pixelHeight * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Visit only the pixels a shape's bounds hold; false visits every pixel (the reference for tests).</summary>
    public bool ClipToBounds { get; init; } = true;

    /// <summary>Fills the inside of the shape, with an edge one pixel wide.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) => Draw(shape, paint, opacity, 0f);

    public void Fill(Shape shape, Color color, float opacity = 1f) => Draw(shape, Paint.Solid(color), opacity, 0f);

    /// <summary>Fills with an edge that fades over <paramref name="softness"/> units on each side (shadows, glows).</summary>
    public void Soft(Shape shape, Color color, float softness, float opacity = 1f) =>
        Draw(shape, Paint.Solid(color), opacity, softness);

    public Texture2D ToTexture(string name, Color fringe)
    {
        var texture = new Texture2D(Width, Height) { name = name, filterMode = FilterMode.Bilinear };
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var a = buffer[i + 3];
                texture.SetPixel(x, y, a <= 1e-4f
                    ? fringe with { a = 0f }
                    : new Color(buffer[i] / a, buffer[i + 1] / a, buffer[i + 2] / a, a));
            }
        }

        texture.Apply();
        return texture;
    }

    private void Draw(Shape shape, Paint paint, float opacity, float softness)
    {
        var unitsPerPixel = 1f / PixelsPerUnit;

        // Only pixels the edge can reach get a coverage above zero: soft edges reach out by their
        // softness, hard ones by half a pixel. A pixel more keeps rounding on the safe side.
        var reach = (softness > 0f ? softness : 0.5f * unitsPerPixel) + unitsPerPixel;
        var bounds = ClipToBounds ? shape.Bounds(reach) : new ShapeBounds(Vector2.Zero, new Vector2(Width, Height) * unitsPerPixel);
        var (x0, x1) = PixelSpan(bounds.Min.X, bounds.Max.X, unitsPerPixel, Width);
        var (y0, y1) = PixelSpan(bounds.Min.Y, bounds.Max.Y, unitsPerPixel, Height);
        for (var y = y0; y < y1; y++)
        {
            var py = (y + 0.5f) * unitsPerPixel;
            var color = paint.At(py);
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2((x + 0.5f) * unitsPerPixel, py);
                var distance = shape.Distance(point);
                float coverage;
                if (softness > 0f)
                {
                    coverage = SmoothStep(softness, -softness, distance);
                }
                else
                {
                    coverage = Math.Clamp(0.5f - distance * PixelsPerUnit, 0f, 1f);
                }

                if (coverage <= 0f)
                {
                    continue;
                }

                var alpha = color.a * coverage * opacity;
                var i = (y * Width + x) * 4;
                var keep = 1f - alpha;
                buffer[i] = color.r * alpha + buffer[i] * keep;
                buffer[i + 1] = color.g * alpha + buffer[i + 1] * keep;
                buffer[i + 2] = color.b * alpha + buffer[i + 2] * keep;
                buffer[i + 3] = alpha + buffer[i + 3] * keep;
            }
        }
    }

    /// <summary>The pixels whose centres lie between two drawing coordinates, as a half-open range inside the picture.</summary>
    private static (int From, int To) PixelSpan(float min, float max, float unitsPerPixel, int size)
    {
        if (!(min <= max))
        {
            return (0, 0);
        }

        var from = (int)Math.Clamp(MathF.Floor(min / unitsPerPixel - 0.5f), 0f, size);
        var to = (int)Math.Clamp(MathF.Ceiling(max / unitsPerPixel - 0.5f) + 1f, 0f, size);
        return (from, to);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
