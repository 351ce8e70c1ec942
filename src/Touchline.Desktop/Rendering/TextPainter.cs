using System.Text;
using Raylib_cs;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Lays out and draws text glyph by glyph, on screen or in the 3D world, without allocating:
/// strings are walked as runes and glyphs found in the face's own table.
/// </summary>
internal static class TextPainter
{
    private const int Quads = 0x0007;

    /// <summary>Width of the widest line and the number of lines, in the face's pixels.</summary>
    public static Vector2 Measure(FontFace face, string text, out int lines)
    {
        lines = 1;
        var widest = 0f;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }

            width += face.Advance(rune.Value);
        }

        widest = MathF.Max(widest, width);
        return new Vector2(widest, lines * face.BaseSize);
    }

    /// <summary>
    /// Draws text in a plane: local x right, y up, z toward the viewer, one line <paramref name="lineHeight"/>
    /// high, placed by the anchor; the current rlgl matrix places the plane in the world.
    /// </summary>
    public static void DrawPlane(FontFace face, string text, float lineHeight, TextAnchor anchor, TextAlignment alignment, Raylib_cs.Color color)
    {
        var scale = lineHeight / face.BaseSize;
        var size = Measure(face, text, out _) * scale;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var left = -size.X * column * 0.5f;
        var top = size.Y * row * 0.5f;
        var texture = face.Font.Texture;
        var invW = 1f / texture.Width;
        var invH = 1f / texture.Height;
        var pen = new Vector2(left + LineOffset(face, text, 0, size.X, scale, alignment), 0f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            i += used;
            if (rune.Value == '\n')
            {
                pen = new Vector2(left + LineOffset(face, text, i, size.X, scale, alignment), pen.Y + face.BaseSize * scale);
                continue;
            }

            var glyph = face.Glyph(rune.Value);
            if (rune.Value != ' ')
            {
                Rlgl.CheckRenderBatchLimit(4);
                face.GlyphQuad(glyph, pen, scale, out var s, out var d);
                float x0 = d.X, x1 = d.X + d.Width, y0 = top - d.Y, y1 = top - d.Y - d.Height;
                float u0 = s.X * invW, u1 = (s.X + s.Width) * invW, v0 = s.Y * invH, v1 = (s.Y + s.Height) * invH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(x0, y0, 0f);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(x0, y1, 0f);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(x1, y1, 0f);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(x1, y0, 0f);
            }

            pen.X += face.Advance(rune.Value) * scale;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the line starting at char index <paramref name="start"/> begins inside a block of the given width.</summary>
    private static float LineOffset(FontFace face, string text, int start, float blockWidth, float scale, TextAlignment alignment)
    {
        if (alignment == TextAlignment.Left)
        {
            return 0f;
        }

        var width = 0f;
        for (var i = start; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            i += used;
            if (rune.Value == '\n')
            {
                break;
            }

            width += face.Advance(rune.Value);
        }

        var gap = blockWidth - width * scale;
        return alignment == TextAlignment.Center ? gap * 0.5f : gap;
    }
}
