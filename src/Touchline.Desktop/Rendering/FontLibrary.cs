using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Finds the interface typeface (regular and bold) through fontconfig, then at known paths, and
/// loads it per pixel size so text stays crisp at every canvas scale; the built-in font is the last resort.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>
    /// The pixel sizes faces are made at: every whole size up to 24 (small text drawn one to one),
    /// then steps under a tenth apart (a quarter for large text), so text growing in a panel's opening animation loads a few
    /// faces once instead of one per frame.
    /// </summary>
    private static readonly int[] sizeSteps = BuildSteps();

    /// <summary>Text at least this many pixels tall is titles and counters, drawn from wider steps.</summary>
    internal const float LargeText = 48f;

    /// <summary>
    /// Bytes of glyph atlases kept loaded. A level and its panels use 10 to 17 MiB of one-byte
    /// atlases (1280x720 to 1920x1080); sizes not seen for a while are freed beyond this, so a long
    /// session stays flat. A freed face that comes back costs a reload of 2 to 25 ms, so the budget
    /// leaves room well above the usual set.
    /// </summary>
    internal const long AtlasBudgetBytes = 40L << 20;

    private readonly FaceCache<(bool Bold, int Size), FontFace> faces;
    private readonly int[] codepoints = FontCharacters.Codepoints;
    private FontFace? builtIn;

    public FontLibrary()
    {
        faces = new FaceCache<(bool Bold, int Size), FontFace>(AtlasBudgetBytes, key => Load(key.Bold ? BoldPath : RegularPath, key.Size), AtlasBytes, Unload);
        RegularPath = FontFiles.Regular;
        BoldPath = FontFiles.Bold;
        Log.Info(RegularPath is null
            ? "fonts: no TrueType font found, using the built-in font"
            : $"fonts: {RegularPath}, bold {BoldPath}");
    }

    public int FaceCount => faces.Count;

    public long AtlasBytesLoaded => faces.Bytes;

    public int FacesFreed => faces.Evictions;

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>The face for text drawn this many pixels tall: the smallest size step at least that tall.</summary>
    public FontFace Get(float pixelSize, bool bold)
    {
        return faces.Get((bold, StepFor(pixelSize)));
    }

    /// <summary>Call once before drawing a frame: faces last used before it may be freed.</summary>
    public void NextFrame() => faces.NextFrame();

    public void Dispose() => faces.Dispose();

    private static void Unload(FontFace face)
    {
        if (!face.BuiltIn)
        {
            Raylib.UnloadFont(face.Font);
        }
    }

    /// <summary>The atlas's size in memory; the built-in font is shared and never freed, so it costs nothing here.</summary>
    private static long AtlasBytes(FontFace face)
    {
        if (face.BuiltIn)
        {
            return 0;
        }

        var texture = face.Font.Texture;
        var perPixel = texture.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1L,
            PixelFormat.UncompressedGrayAlpha => 2L,
            _ => 4L,
        };
        return (long)texture.Width * texture.Height * perPixel;
    }

    private FontFace Load(string? path, int size)
    {
        if (path is not null)
        {
            // The loader warns about tall accented capitals at small sizes; they are drawn fine.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var coverage = CoverageAtlas.Load(path, size, codepoints);
            var font = coverage ?? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Rlgl.GetTextureIdDefault())
            {
                if (coverage is null)
                {
                    DropGlyphImages(font);
                }

                return new FontFace(font, builtIn: false);
            }

            Log.Warning($"fonts: cannot load {path} at {size} px, using the built-in font");
        }

        return builtIn ??= new FontFace(Raylib.GetFontDefault(), builtIn: true);
    }

    /// <summary>
    /// The loader keeps a CPU picture of every glyph beside the atlas; text is drawn from the atlas
    /// alone, so the pictures only hold memory (megabytes for the large faces). Unloading the font
    /// later skips the emptied pictures.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The face size used for text this many pixels tall.</summary>
    public static int StepFor(float pixelSize)
    {
        for (var i = 0; i < sizeSteps.Length; i++)
        {
            if (sizeSteps[i] >= pixelSize - 0.25f)
            {
                return sizeSteps[i];
            }
        }

        return sizeSteps[^1];
    }

    private static int[] BuildSteps()
    {
        var steps = new List<int>();
        for (var size = 6; size <= 24; size++)
        {
            steps.Add(size);
        }

        for (var size = 24f; size < 192f;)
        {
            // Each large face's atlas takes megabytes, so above the body sizes the steps widen:
            // big text is drawn from a face up to a quarter larger, which bilinear sampling hides.
            var growth = size < LargeText ? 1.08f : 1.25f;
            size = MathF.Max(size + 1f, MathF.Round(size * growth));
            steps.Add((int)size);
        }

        return steps.ToArray();
    }
}
