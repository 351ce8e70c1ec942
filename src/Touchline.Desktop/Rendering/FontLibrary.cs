using Raylib_cs;
using Touchline.Engine;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Finds the interface typeface (regular and bold) through fontconfig, then at known paths, and
/// loads it per pixel size so text stays crisp at every canvas scale; the built-in font is the last resort.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Above this many pixels faces come in steps; below it every whole size gets its own, drawn one to one.</summary>
    public const int ExactSizeLimit = 96;

    private static readonly int[] sizeSteps = { 112, 128, 160, 192 };

    private readonly Dictionary<(bool Bold, int Size), FontFace> faces = new();
    private readonly int[] codepoints = FontCharacters.Codepoints;
    private FontFace? builtIn;

    public FontLibrary()
    {
        RegularPath = FontFiles.Regular;
        BoldPath = FontFiles.Bold;
        Log.Info(RegularPath is null
            ? "fonts: no TrueType font found, using the built-in font"
            : $"fonts: {RegularPath}, bold {BoldPath}");
    }

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>
    /// The face for text drawn this many pixels tall: the whole size itself up to
    /// <see cref="ExactSizeLimit"/>, so glyphs land one to one on pixels, then the next step up.
    /// </summary>
    public FontFace Get(float pixelSize, bool bold)
    {
        var step = Math.Max(6, (int)MathF.Round(pixelSize));
        if (step > ExactSizeLimit)
        {
            step = sizeSteps[^1];
            foreach (var candidate in sizeSteps)
            {
                if (candidate >= pixelSize - 0.5f)
                {
                    step = candidate;
                    break;
                }
            }
        }

        if (faces.TryGetValue((bold, step), out var face))
        {
            return face;
        }

        face = Load(bold ? BoldPath : RegularPath, step);
        faces[(bold, step)] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            if (!face.BuiltIn)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        faces.Clear();
    }

    private FontFace Load(string? path, int size)
    {
        if (path is not null)
        {
            // The loader warns about tall accented capitals at small sizes; they are drawn fine.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Rlgl.GetTextureIdDefault())
            {
                return new FontFace(font, builtIn: false);
            }

            Log.Warning($"fonts: cannot load {path} at {size} px, using the built-in font");
        }

        return builtIn ??= new FontFace(Raylib.GetFontDefault(), builtIn: true);
    }
}
