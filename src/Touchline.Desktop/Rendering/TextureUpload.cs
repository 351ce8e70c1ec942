using Raylib_cs;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>Moves engine textures made in memory onto the GPU.</summary>
internal static unsafe class TextureUpload
{
    /// <summary>A GPU copy of the pixels; engine rows run bottom first, GPU images top first.</summary>
    public static Raylib_cs.Texture2D Upload(Touchline.Engine.Rendering.Texture2D source) => Upload(source, source.RawPixels);

    /// <summary>A GPU copy of <paramref name="raw"/>, the texture's RGBA bytes bottom row first.</summary>
    public static Raylib_cs.Texture2D Upload(Touchline.Engine.Rendering.Texture2D source, ReadOnlySpan<byte> raw)
    {
        var image = Raylib.GenImageColor(source.width, source.height, Raylib_cs.Color.Blank);
        var target = new Span<byte>(image.Data, source.width * source.height * 4);
        var rowBytes = source.width * 4;
        for (var row = 0; row < source.height; row++)
        {
            raw.Slice(row * rowBytes, rowBytes).CopyTo(target.Slice((source.height - 1 - row) * rowBytes, rowBytes));
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, Filter(source.filterMode));
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The GPU filter of an engine filter mode; this renderer knows point and bilinear only.</summary>
    public static TextureFilter Filter(FilterMode filterMode) => filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
}
