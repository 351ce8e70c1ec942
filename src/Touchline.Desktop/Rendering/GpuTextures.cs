using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Touchline.Engine.Rendering.Texture;
using EngineTexture2D = Touchline.Engine.Rendering.Texture2D;
using EngineRenderTexture = Touchline.Engine.Rendering.RenderTexture;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures and the targets of off-screen cameras, made on first use. A frame
/// copied on the GPU keeps only the block that is not fully clear: the rest samples as the clear
/// border, so it draws and reads back exactly as the whole frame would, in a fraction of the memory.
/// A copy is tied to its engine texture weakly: once nothing holds that texture (the pictures of a
/// scene that was reloaded), the next frame frees the copy.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable, Touchline.Engine.Rendering.IGpuPixels
{
    private readonly ConditionalWeakTable<EngineTexture2D, Copy> uploads = new();

    // Every live copy, so the dead ones can be freed; each knows its texture only weakly.
    private readonly List<Copy> copies = new();
    private int scannedAtCollection = -1;
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    // The engine version of each target's picture when the GPU last drew it.
    private readonly Dictionary<EngineRenderTexture, int> drawn = new(ReferenceEqualityComparer.Instance);

    public int UploadCount => copies.Count;

    public int TargetCount => targets.Count;

    /// <summary>Bytes of the GPU copies of pixel textures (targets not counted).</summary>
    public long UploadBytes
    {
        get
        {
            long bytes = 0;
            foreach (var copy in copies)
            {
                bytes += (long)copy.Entry.Texture.Width * copy.Entry.Texture.Height * 4;
            }

            return bytes;
        }
    }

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
    public Raylib_cs.Texture2D Get(EngineTexture texture) => texture is EngineRenderTexture renderTexture
        ? Target(renderTexture).Texture
        : Current((EngineTexture2D)texture).Texture;

    /// <summary>
    /// The block of the texture its GPU copy holds, in texels with the top row first; the whole
    /// texture unless it is a cropped frame.
    /// </summary>
    public (int X, int Y, int Width, int Height) Block(EngineTexture texture) => texture is EngineTexture2D pixels && uploads.TryGetValue(pixels, out var copy)
        ? (copy.Entry.X, copy.Entry.Y, copy.Entry.Texture.Width, copy.Entry.Texture.Height)
        : (0, 0, texture.width, texture.height);

    /// <summary>Notes that the GPU just drew the target's picture, so a copy can be taken from it there.</summary>
    public void MarkDrawn(EngineRenderTexture target) => drawn[target] = target.version;

    public void Upload(EngineTexture2D texture, ReadOnlySpan<byte> rgba) => Keep(texture, new Entry(TextureUpload.Upload(texture, rgba), texture.version, 0, 0));

    public bool CopyFrame(EngineRenderTexture source, EngineTexture2D destination)
    {
        if (!targets.TryGetValue(source, out var target) || !drawn.TryGetValue(source, out var version) || version != source.version
            || (source.width, source.height) != (destination.width, destination.height))
        {
            return false;
        }

        // The host read the drawn frame back as well, so the clear margin is found in memory.
        var (x, bottom, width, height) = Opaque(source.RawPixels, source.width, source.height);
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // Flipped: targets keep their bottom row first, uploaded pictures their top row.
        GlCalls.CopyFlipped(target.Id, framebuffer, x, bottom, width, height);
        Rlgl.UnloadFramebuffer(framebuffer);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureUpload.Filter(destination.filterMode));
        GlCalls.ClampToClearBorder(id);
        Keep(destination, new Entry(texture, destination.version, x, source.height - bottom - height));
        return true;
    }

    public void ReadBack(EngineTexture2D texture, Span<byte> rgba)
    {
        if (!uploads.TryGetValue(texture, out var copy))
        {
            throw new InvalidOperationException($"texture \"{texture.name}\" has no GPU copy to read back");
        }

        var entry = copy.Entry;
        var gpu = entry.Texture;
        var pixels = (byte*)Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        var blockRow = gpu.Width * 4;
        var block = new ReadOnlySpan<byte>(pixels, blockRow * gpu.Height);
        rgba.Clear();
        for (var row = 0; row < gpu.Height; row++)
        {
            // Block rows run top first from entry.Y; the engine's rows bottom first.
            var engineRow = texture.height - 1 - (entry.Y + row);
            block.Slice(row * blockRow, blockRow).CopyTo(rgba.Slice(((engineRow * texture.width) + entry.X) * 4, blockRow));
        }

        Raylib.MemFree(pixels);
    }

    public void Release(EngineRenderTexture target)
    {
        if (targets.Remove(target, out var gpu))
        {
            Raylib.UnloadRenderTexture(gpu);
        }

        drawn.Remove(target);
    }

    public void Dispose()
    {
        foreach (var copy in copies)
        {
            Raylib.UnloadTexture(copy.Entry.Texture);
        }

        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        uploads.Clear();
        copies.Clear();
        targets.Clear();
        drawn.Clear();
    }

    /// <summary>The smallest block (bottom row first) outside which every byte is zero; one clear texel when all are.</summary>
    internal static (int X, int Bottom, int Width, int Height) Opaque(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(rgba);
        int left = width, right = -1, bottom = -1, top = -1;
        for (var row = 0; row < height; row++)
        {
            var line = texels.Slice(row * width, width);
            var first = line.IndexOfAnyExcept(0u);
            if (first < 0)
            {
                continue;
            }

            bottom = bottom < 0 ? row : bottom;
            top = row;
            left = Math.Min(left, first);
            right = Math.Max(right, line.LastIndexOfAnyExcept(0u));
        }

        return top < 0 ? (0, 0, 1, 1) : (left, bottom, right - left + 1, top - bottom + 1);
    }

    /// <summary>
    /// Frees the copies whose engine textures were collected; returns how many. A texture can only
    /// go in a collection, so frames without one skip the scan.
    /// </summary>
    public int FreeUnreferenced()
    {
        var collections = GC.CollectionCount(0);
        if (collections == scannedAtCollection)
        {
            return 0;
        }

        scannedAtCollection = collections;
        var freed = 0;
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (!copies[i].Owner.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(copies[i].Entry.Texture);
                copies.RemoveAt(i);
                freed++;
            }
        }

        return freed;
    }

    private Entry Current(EngineTexture2D pixels)
    {
        if (uploads.TryGetValue(pixels, out var copy) && copy.Entry.Version == pixels.version)
        {
            return copy.Entry;
        }

        var fresh = new Entry(TextureUpload.Upload(pixels), pixels.version, 0, 0);
        Keep(pixels, fresh);
        return fresh;
    }

    private void Keep(EngineTexture2D texture, Entry entry)
    {
        if (uploads.TryGetValue(texture, out var copy))
        {
            if (copy.Entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(copy.Entry.Texture);
            }

            copy.Entry = entry;
            return;
        }

        copy = new Copy(new WeakReference<EngineTexture2D>(texture), entry);
        uploads.Add(texture, copy);
        copies.Add(copy);
    }

    /// <summary>A GPU copy, the engine version it shows and where its block sits in the texture (top row first).</summary>
    private readonly record struct Entry(Raylib_cs.Texture2D Texture, int Version, int X, int Y);

    /// <summary>The copy of one engine texture, which it knows only weakly.</summary>
    private sealed class Copy(WeakReference<EngineTexture2D> owner, Entry entry)
    {
        public WeakReference<EngineTexture2D> Owner { get; } = owner;

        public Entry Entry { get; set; } = entry;
    }
}
