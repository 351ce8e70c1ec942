using System.Runtime.InteropServices;
using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Loads a face whose atlas keeps only glyph coverage, one byte a pixel. raylib's own loader
/// uploads grey and alpha, and its grey is white everywhere, so half of every atlas was a
/// constant; the texture is told to sample as white with the coverage as alpha, which is what
/// the grey-and-alpha atlas gave, so text is drawn by the same shaders and looks the same.
/// </summary>
internal static unsafe class CoverageAtlas
{
    /// <summary>Transparent pixels around each glyph, as raylib's loader leaves, so bilinear edges do not bleed.</summary>
    private const int GlyphPadding = 4;

    private static readonly Dictionary<string, byte[]> files = new();
    private static bool? swizzleWorks;

    /// <summary>
    /// The face at this pixel size, or null when the file cannot be read, has no glyphs, or the GL
    /// cannot sample one channel as alpha (the caller then loads it the usual way).
    /// </summary>
    public static Font? Load(string path, int size, int[] codepoints)
    {
        if (swizzleWorks == false)
        {
            return null;
        }

        // Faces of new sizes load all session long; the two typeface files are read once.
        if (!files.TryGetValue(path, out var file))
        {
            try
            {
                files[path] = file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"fonts: cannot read {path}: {e.Message}");
                return null;
            }
        }


        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            // Text is drawn from the atlas alone; the glyphs' own pictures only hold memory.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (atlas.Data is null)
        {
            // The packer gives up on an atlas it cannot make (past its size limit).
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        var texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id == 0 || !SampleAsAlpha(texture.Id))
        {
            Raylib.UnloadFont(font);
            return null;
        }

        return font;
    }

    /// <summary>The atlas's coverage (its alpha) as a one-channel texture.</summary>
    private static Texture2D Upload(Image atlas)
    {
        // Native scratch: a managed copy would leave megabytes on the large object heap per face.
        var pixels = atlas.Width * atlas.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
        try
        {
            var source = (byte*)atlas.Data;
            var perPixel = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            for (var i = 0; i < pixels; i++)
            {
                coverage[i] = source[i * perPixel + perPixel - 1];
            }

            var id = Rlgl.LoadTexture(coverage, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
            return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    private static bool SampleAsAlpha(uint texture)
    {
        try
        {
            GlCalls.SampleRedAsAlpha(texture);
            swizzleWorks = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            swizzleWorks = false;
            Log.Info($"fonts: one-channel atlases need the system GL library ({e.GetType().Name}); atlases keep grey and alpha");
        }

        return swizzleWorks == true;
    }
}
