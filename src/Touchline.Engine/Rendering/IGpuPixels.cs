namespace Touchline.Engine.Rendering;

/// <summary>
/// What a host with a GPU does for pixel textures: keeps their copies there, copies a rendered
/// frame into one without a trip through memory, and reads one back when the game asks for it.
/// </summary>
public interface IGpuPixels
{
    /// <summary>Puts the texture's pixels (bottom row first) on the GPU now.</summary>
    void Upload(Texture2D texture, ReadOnlySpan<byte> rgba);

    /// <summary>Copies the last frame the GPU drew into <paramref name="source"/> into the texture; false when it holds no such frame.</summary>
    bool CopyFrame(RenderTexture source, Texture2D destination);

    /// <summary>Reads the texture's GPU copy back into <paramref name="rgba"/>, bottom row first.</summary>
    void ReadBack(Texture2D texture, Span<byte> rgba);

    /// <summary>Frees the host's copy of a target nothing draws into any more.</summary>
    void Release(RenderTexture target);
}
