namespace Touchline.Engine.Rendering;

/// <summary>
/// An off-screen target a camera draws into. After a camera's <see cref="Camera.Render"/> the host
/// leaves a copy of the picture in <see cref="RawPixels"/> (bottom row first) for reading back.
/// </summary>
public sealed class RenderTexture : Texture
{
    // Made on first use and again after a release.
    private byte[]? pixels;

    public RenderTexture(int width, int height, int depth = 24)
        : base(width, height)
    {
        this.depth = depth;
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

    /// <summary>Bytes of the read-back copy held in memory.</summary>
    public int MemoryBytes => pixels?.Length ?? 0;

    /// <summary>
    /// Frees the read-back copy and the host's target once nothing draws here any more; a later
    /// draw or read makes them again, starting clear.
    /// </summary>
    public void Release()
    {
        pixels = null;
        deferred = null;
        version++;
        Texture2D.Gpu?.Release(this);
    }

    private byte[] Resolved()
    {
        pixels ??= new byte[width * height * 4];
        if (deferred is { } picture)
        {
            deferred = null;
            picture.Paint(pixels);
        }

        return pixels;
    }
}
