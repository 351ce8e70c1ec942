namespace Touchline.Engine.Rendering;

/// <summary>
/// An off-screen target a camera draws into. After a camera's <see cref="Camera.Render"/> the host
/// leaves a copy of the picture in <see cref="RawPixels"/> (bottom row first) for reading back.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly byte[] pixels;

    public RenderTexture(int width, int height, int depth = 24)
        : base(width, height)
    {
        this.depth = depth;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads from.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>Bits of the depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; }

    private StandInPicture? deferred;

    public ReadOnlySpan<byte> RawPixels => Resolved();

    /// <summary>The stand-in frame drawn last and not yet painted into the pixels, if any.</summary>
    internal StandInPicture? Deferred => deferred;

    /// <summary>Lets the host store the picture it drew (RGBA rows, bottom row first).</summary>
    public Span<byte> WritablePixels() => Resolved();

    /// <summary>Takes a cleared stand-in frame, painted when the pixels are first read.</summary>
    internal void Defer(StandInPicture picture) => deferred = picture;

    /// <summary>Tells the renderer a fresh picture was read back into <see cref="RawPixels"/>.</summary>
    public void MarkRendered() => version++;

    private byte[] Resolved()
    {
        if (deferred is { } picture)
        {
            deferred = null;
            picture.Paint(pixels);
        }

        return pixels;
    }
}
