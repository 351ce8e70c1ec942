using Raylib_cs;
using EngineTexture = Touchline.Engine.Rendering.Texture;
using EngineTexture2D = Touchline.Engine.Rendering.Texture2D;
using EngineRenderTexture = Touchline.Engine.Rendering.RenderTexture;

namespace Touchline.Desktop.Rendering;

/// <summary>GPU copies of engine textures and the targets of off-screen cameras, made on first use.</summary>
internal sealed unsafe class GpuTextures : IDisposable, Touchline.Engine.Rendering.IGpuPixels
{
    private readonly Dictionary<EngineTexture2D, (Raylib_cs.Texture2D Texture, int Version)> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    // The engine version of each target's picture when the GPU last drew it.
    private readonly Dictionary<EngineRenderTexture, int> drawn = new(ReferenceEqualityComparer.Instance);

    public int UploadCount => uploads.Count;

    public int TargetCount => targets.Count;

    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[texture] = target;
        }

        return target;
    }

    /// <summary>The GPU texture to sample for an engine texture; pixel textures are re-uploaded when they change.</summary>
    public Raylib_cs.Texture2D Get(EngineTexture texture)
    {
        if (texture is EngineRenderTexture renderTexture)
        {
            return Target(renderTexture).Texture;
        }

        var pixels = (EngineTexture2D)texture;
        if (uploads.TryGetValue(pixels, out var entry) && entry.Version == pixels.version)
        {
            return entry.Texture;
        }

        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        var uploaded = TextureUpload.Upload(pixels);
        uploads[pixels] = (uploaded, pixels.version);
        return uploaded;
    }

    /// <summary>Notes that the GPU just drew the target's picture, so a copy can be taken from it there.</summary>
    public void MarkDrawn(EngineRenderTexture target) => drawn[target] = target.version;

    public void Upload(EngineTexture2D texture, ReadOnlySpan<byte> rgba) => Keep(texture, TextureUpload.Upload(texture, rgba));

    public bool CopyFrame(EngineRenderTexture source, EngineTexture2D destination)
    {
        if (!targets.TryGetValue(source, out var target) || !drawn.TryGetValue(source, out var version) || version != source.version
            || (source.width, source.height) != (destination.width, destination.height))
        {
            return false;
        }

        var id = Rlgl.LoadTexture(null, destination.width, destination.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // Flipped: targets keep their bottom row first, uploaded pictures their top row.
        GlCalls.CopyFlipped(target.Id, framebuffer, destination.width, destination.height);
        Rlgl.UnloadFramebuffer(framebuffer);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = destination.width, Height = destination.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        TextureUpload.SetSampling(texture, destination.filterMode);
        Keep(destination, texture);
        return true;
    }

    public void ReadBack(EngineTexture2D texture, Span<byte> rgba)
    {
        if (!uploads.TryGetValue(texture, out var entry))
        {
            throw new InvalidOperationException($"texture \"{texture.name}\" has no GPU copy to read back");
        }

        var gpu = entry.Texture;
        var pixels = (byte*)Rlgl.ReadTexturePixels(gpu.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8);
        var rowBytes = texture.width * 4;
        var top = new ReadOnlySpan<byte>(pixels, rowBytes * texture.height);
        for (var row = 0; row < texture.height; row++)
        {
            top.Slice((texture.height - 1 - row) * rowBytes, rowBytes).CopyTo(rgba.Slice(row * rowBytes, rowBytes));
        }

        Raylib.MemFree(pixels);
    }

    private void Keep(EngineTexture2D texture, Raylib_cs.Texture2D uploaded)
    {
        if (uploads.TryGetValue(texture, out var old) && old.Texture.Id != 0)
        {
            Raylib.UnloadTexture(old.Texture);
        }

        uploads[texture] = (uploaded, texture.version);
    }

    public void Dispose()
    {
        foreach (var entry in uploads.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        uploads.Clear();
        targets.Clear();
        drawn.Clear();
    }
}
