using System.Runtime.InteropServices;

namespace Touchline.Engine.Rendering;

/// <summary>
/// A stand-in frame as it was seen: the background and the discs, placed and coloured when the
/// camera rendered, with the pixels written only when somebody reads them. A headless start renders
/// a full-width picture per collectible that nothing ever looks at; keeping the few numbers instead
/// spares writing and copying megabytes of pixels. Never changed once made, so textures may share it.
/// </summary>
internal sealed class StandInPicture
{
    private readonly uint background;
    private readonly List<(float X, float Y, float Radius, uint Rgba)> discs = new();

    public StandInPicture(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        this.background = background;
    }

    public int Width { get; }

    public int Height { get; }

    public void AddDisc(float x, float y, float radius, uint rgba) => discs.Add((x, y, radius, rgba));

    /// <summary>Writes the whole picture into <paramref name="rgba"/>, which holds Width x Height pixels.</summary>
    public void Paint(Span<byte> rgba)
    {
        MemoryMarshal.Cast<byte, uint>(rgba).Fill(background);
        PaintDiscsOnto(rgba);
    }

    /// <summary>Writes the discs only, over what <paramref name="rgba"/> holds already.</summary>
    public void PaintDiscsOnto(Span<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        foreach (var (x, y, radius, colour) in discs)
        {
            PaintDisc(pixels, Width, Height, x, y, radius, colour);
        }
    }

    /// <summary>Every pixel whose centre lies within the radius takes the colour.</summary>
    private static void PaintDisc(Span<uint> pixels, int width, int height, float cx, float cy, float radius, uint rgba)
    {
        var x0 = Math.Max(0, (int)(cx - radius));
        var x1 = Math.Min(width - 1, (int)(cx + radius));
        var y0 = Math.Max(0, (int)(cy - radius));
        var y1 = Math.Min(height - 1, (int)(cy + radius));
        var r2 = radius * radius;
        for (var y = y0; y <= y1; y++)
        {
            var row = y * width;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                {
                    pixels[row + x] = rgba;
                }
            }
        }
    }
}
