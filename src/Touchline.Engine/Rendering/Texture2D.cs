namespace Touchline.Engine.Rendering;

/// <summary>
/// A texture of RGBA pixels, 8 bits a channel, row 0 at the bottom. Where a GPU host is installed
/// (<see cref="Gpu"/>), a texture made no longer readable keeps its pixels only there; headless,
/// where nothing is uploaded, it keeps them in memory and stays readable, since they are its only copy.
/// </summary>
public sealed class Texture2D : Texture
{
    // Made on first use; a copied stand-in frame stays a picture to paint until then.
    private byte[]? store;
    private StandInPicture? deferred;

    // The pixels are only on the GPU (a frame copied there); a readable texture reads them back when asked.
    private bool onGpuOnly;

    public Texture2D(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>The GPU host of the window, if any; headless there is none.</summary>
    public static IGpuPixels? Gpu { get; set; }

    /// <summary>False once the pixels were handed to the GPU: reading or writing them is refused from then on.</summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>The raw RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> RawPixels => Pixels;

    /// <summary>Bytes this texture holds in memory (the GPU's copy is not counted).</summary>
    public int MemoryBytes => store?.Length ?? 0;

    private byte[] Pixels
    {
        get
        {
            RefuseUnreadable();
            var pixels = store ??= new byte[width * height * 4];
            if (onGpuOnly)
            {
                onGpuOnly = false;
                var gpu = Gpu ?? throw new InvalidOperationException($"texture \"{name}\" ({width}x{height}) kept its pixels on a GPU that is gone");
                gpu.ReadBack(this, pixels);
            }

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

        RefuseUnreadable();
        deferred = null;
        onGpuOnly = false;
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
        RefuseUnreadable();
        var x0 = (int)source.x;
        var y0 = (int)source.y;
        var w = Math.Min((int)source.width, Math.Min(from.width - x0, width - destX));
        var h = Math.Min((int)source.height, Math.Min(from.height - y0, height - destY));
        var wholeFrame = x0 == 0 && y0 == 0 && destX == 0 && destY == 0 && w == width && h == height && from.width == width && from.height == height;
        if (wholeFrame && from.Deferred is { } picture)
        {
            // The whole frame onto the whole texture: share the picture rather than the pixels.
            deferred = picture;
            onGpuOnly = false;
            return;
        }

        if (wholeFrame && Gpu is { } gpu && gpu.CopyFrame(from, this))
        {
            // Copied on the GPU: nothing in memory until someone reads it.
            store = null;
            deferred = null;
            onGpuOnly = true;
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

    /// <summary>
    /// Marks the pixels as changed; the renderer uploads them before the next draw. With
    /// <paramref name="makeNoLongerReadable"/> and a GPU host, they go to the GPU now and leave
    /// memory, and the texture is not readable from then on; without a host it stays readable.
    /// (This renderer makes no mipmaps, so there is nothing else to update.)
    /// </summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        RefuseUnreadable();
        if (!onGpuOnly)
        {
            // A frame copied on the GPU is already where the renderer samples it.
            version++;
        }

        if (!makeNoLongerReadable || Gpu is not { } gpu)
        {
            return;
        }

        if (!onGpuOnly)
        {
            gpu.Upload(this, Pixels);
        }

        store = null;
        deferred = null;
        onGpuOnly = false;
        isReadable = false;
    }

    private void RefuseUnreadable()
    {
        if (!isReadable)
        {
            throw new InvalidOperationException($"texture \"{name}\" ({width}x{height}) is not readable: its pixels were handed to the GPU");
        }
    }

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
