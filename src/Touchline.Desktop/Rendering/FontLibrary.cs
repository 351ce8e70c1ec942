using System.Diagnostics;
using Raylib_cs;
using Touchline.Engine;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Finds the interface typeface (regular and bold) through fontconfig, then at known paths, and
/// loads it per pixel size so text stays crisp at every canvas scale; the built-in font is the last resort.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] sizeSteps = { 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160 };

    private static readonly string[] knownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    };

    private static readonly string[] knownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    };

    private readonly Dictionary<(bool Bold, int Size), FontFace> faces = new();
    private readonly int[] codepoints = BuildCodepoints();
    private FontFace? builtIn;

    public FontLibrary()
    {
        RegularPath = Locate("DejaVu Sans:style=Book", knownRegular);
        BoldPath = Locate("DejaVu Sans:style=Bold", knownBold) ?? RegularPath;
        Log.Info(RegularPath is null
            ? "fonts: no TrueType font found, using the built-in font"
            : $"fonts: {RegularPath}, bold {BoldPath}");
    }

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>The face for text drawn at this many pixels: the next size step up, so it is only ever scaled down a little.</summary>
    public FontFace Get(float pixelSize, bool bold)
    {
        var step = sizeSteps[^1];
        foreach (var candidate in sizeSteps)
        {
            if (candidate >= pixelSize - 0.5f)
            {
                step = candidate;
                break;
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
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Rlgl.GetTextureIdDefault())
            {
                return new FontFace(font, builtIn: false);
            }

            Log.Warning($"fonts: cannot load {path} at {size} px, using the built-in font");
        }

        return builtIn ??= new FontFace(Raylib.GetFontDefault(), builtIn: true);
    }

    private static string? Locate(string pattern, string[] known)
    {
        var found = AskFontconfig(pattern);
        if (found is not null && File.Exists(found) && found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return found;
        }

        return known.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Latin with its supplements, Greek, Cyrillic and the common punctuation and currency signs.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange(new[] { 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764 });
        return list.ToArray();
    }
}
