namespace Touchline.Engine.Rendering;

/// <summary>A texture whose pixels live in memory (RGBA, 8 bits a channel, row 0 at the bottom).</summary>
public sealed class Texture2D : Texture
{
    // Made on first use; a copied stand-in frame stays a picture to paint until then.
    private byte[]? store;
    private StandInPicture? deferred;

    public Texture2D(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>The raw RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> RawPixels => Pixels;

    private byte[] Pixels
    {
        get
        {
            var pixels = store ??= new byte[width * height * 4];
            if (deferred is { } picture)
            {
                deferred = null;
                picture.Paint(pixels);
            }

            return pixels;
        }
    }

    /// <summary>Replaces every pixel with raw RGBA bytes, bottom row first; the length must match the size.</summary>
    public void SetRawPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not fill {width}x{height} RGBA pixels", nameof(rgba));
        }

        deferred = null;
        rgba.CopyTo(store ??= new byte[rgba.Length]);
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        var pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var pixels = Pixels;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Copies a block of the active render texture into this texture at (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var from = RenderTexture.active ?? throw new InvalidOperationException("ReadPixels needs an active render texture");
        var x0 = (int)source.x;
        var y0 = (int)source.y;
        var w = Math.Min((int)source.width, Math.Min(from.width - x0, width - destX));
        var h = Math.Min((int)source.height, Math.Min(from.height - y0, height - destY));
        if (from.Deferred is { } picture && x0 == 0 && y0 == 0 && destX == 0 && destY == 0 && w == width && h == height && from.width == width && from.height == height)
        {
            // The whole frame onto the whole texture: share the picture rather than the pixels.
            deferred = picture;
            return;
        }

        var raw = from.RawPixels;
        var pixels = Pixels;
        for (var row = 0; row < h; row++)
        {
            var src = ((y0 + row) * from.width + x0) * 4;
            var dst = ((destY + row) * width + destX) * 4;
            raw.Slice(src, w * 4).CopyTo(pixels.AsSpan(dst, w * 4));
        }
    }

    /// <summary>Marks the pixels as changed; the renderer uploads them before the next draw.</summary>
    public void Apply() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {width}x{height}");
        }

        return (y * width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
