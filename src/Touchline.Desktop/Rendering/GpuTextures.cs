using Raylib_cs;
using EngineTexture = Touchline.Engine.Rendering.Texture;
using EngineTexture2D = Touchline.Engine.Rendering.Texture2D;
using EngineRenderTexture = Touchline.Engine.Rendering.RenderTexture;

namespace Touchline.Desktop.Rendering;

/// <summary>GPU copies of engine textures and the targets of off-screen cameras, made on first use.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture2D, (Raylib_cs.Texture2D Texture, int Version)> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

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
    }
}
