using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>One loaded font at one pixel size, with a fast codepoint-to-glyph table.</summary>
internal sealed unsafe class FontFace
{
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallbackGlyph;

    public FontFace(Font font, bool builtIn)
    {
        Font = font;
        BuiltIn = builtIn;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }

        fallbackGlyph = glyphIndex.TryGetValue('?', out var question) ? question : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public bool BuiltIn { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>Horizontal advance of one codepoint at the font's own size, in pixels.</summary>
    public float Advance(int codepoint)
    {
        var index = Glyph(codepoint);
        var advance = Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Font.Recs[index].Width;
    }

    public int Glyph(int codepoint) => glyphIndex.TryGetValue(codepoint, out var index) ? index : Missing(codepoint);

    private int Missing(int codepoint)
    {
        MissingGlyphs.Report(codepoint);
        return fallbackGlyph;
    }

    /// <summary>
    /// Where one glyph's picture goes for a pen position at the top-left of the line (y down) and
    /// the part of the atlas it comes from.
    /// </summary>
    public void GlyphQuad(int index, Vector2 pen, float scale, out Rectangle source, out Rectangle destination)
    {
        var padding = Font.GlyphPadding;
        var rec = Font.Recs[index];
        var glyph = Font.Glyphs[index];
        source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        destination = new Rectangle(
            pen.X + (glyph.OffsetX - padding) * scale,
            pen.Y + (glyph.OffsetY - padding) * scale,
            (rec.Width + 2 * padding) * scale,
            (rec.Height + 2 * padding) * scale);
    }
}
