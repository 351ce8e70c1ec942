using System.Buffers.Binary;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The horizontal metrics of a TrueType font read from its own tables (head, hhea, hmtx, cmap),
/// exactly and without a GPU: what the interface lays text out with, in windowed and headless runs alike.
/// Sizes are in ems (multiply by the font size).
/// </summary>
internal sealed class FontMetrics
{
    private const int Fallback = '?';

    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;

    private FontMetrics(Dictionary<int, float> advances, float ascent, float descent, float lineGap)
    {
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        fallbackAdvance = advances.TryGetValue(Fallback, out var question) ? question : 0.5f;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (positive), in ems.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>From one line's top to the next, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The pixel height raylib rasterises at for text one em tall (it sizes by ascent plus descent).</summary>
    public float PixelHeightPerEm => Ascent + Descent;

    /// <summary>A character's advance in ems; characters the font lacks take the advance of '?', as they are drawn.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : fallbackAdvance;

    public float Measure(ReadOnlySpan<char> text)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            width += Advance(codepoint);
        }

        return width;
    }

    /// <summary>
    /// Reads a .ttf file, keeping only the characters in <paramref name="drawn"/> (the rest measure
    /// as '?', as they are drawn); null, with the reason, when it is missing or not a font this reader knows.
    /// </summary>
    public static FontMetrics? Load(string path, IReadOnlySet<int>? drawn, out string? problem)
    {
        try
        {
            return Parse(File.ReadAllBytes(path), drawn, out problem);
        }
        catch (IOException error)
        {
            problem = error.Message;
            return null;
        }
        catch (UnauthorizedAccessException error)
        {
            problem = error.Message;
            return null;
        }
    }

    public static FontMetrics? Parse(byte[] font, IReadOnlySet<int>? drawn, out string? problem)
    {
        problem = null;
        try
        {
            var data = font.AsSpan();
            var tables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + i * 16;
                var offset = (int)U32(data, record + 8);
                switch (System.Text.Encoding.ASCII.GetString(data.Slice(record, 4)))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }

            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            {
                problem = "a table the layout needs is missing";
                return null;
            }

            float unitsPerEm = U16(data, head + 18);
            if (unitsPerEm <= 0f)
            {
                problem = "the font has no em size";
                return null;
            }

            var ascent = S16(data, hhea + 4) / unitsPerEm;
            var descent = -S16(data, hhea + 6) / unitsPerEm;
            var gap = S16(data, hhea + 8) / unitsPerEm;
            var longMetrics = U16(data, hhea + 34);
            var advances = new Dictionary<int, float>();
            if (!ReadCharacterMap(font, cmap, longMetrics, hmtx, unitsPerEm, advances))
            {
                problem = "the font has no Unicode character map";
                return null;
            }

            if (drawn is not null)
            {
                foreach (var codepoint in advances.Keys.ToArray())
                {
                    if (codepoint != Fallback && !drawn.Contains(codepoint))
                    {
                        advances.Remove(codepoint);
                    }
                }
            }

            return new FontMetrics(advances, ascent, descent, gap);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "the font file is cut short";
            return null;
        }
    }

    /// <summary>Fills the advances of every mapped character from a format 4 (BMP) or 12 (full) Unicode subtable.</summary>
    private static bool ReadCharacterMap(byte[] font, int cmap, int longMetrics, int hmtx, float unitsPerEm, Dictionary<int, float> advances)
    {
        ReadOnlySpan<byte> data = font;
        var count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            return false;
        }

        float AdvanceOf(int glyph) => U16(font, hmtx + Math.Min(glyph, longMetrics - 1) * 4) / unitsPerEm;

        if (bestFormat == 12)
        {
            var groups = (int)U32(data, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + g * 12;
                var first = (int)U32(data, at);
                var last = (int)U32(data, at + 4);
                var glyph = (int)U32(data, at + 8);
                for (var c = first; c <= last && c - first < 0x10000; c++)
                {
                    advances[c] = AdvanceOf(glyph + c - first);
                }
            }

            return true;
        }

        var segments = U16(data, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + s * 2);
            var start = U16(data, starts + s * 2);
            var delta = S16(data, deltas + s * 2);
            var rangeOffset = U16(data, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    advances[c] = AdvanceOf(glyph);
                }
            }
        }

        return true;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
