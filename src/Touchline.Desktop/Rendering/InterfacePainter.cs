/*
 * Turns the toolkit's collected list of graphics into textured quads once per frame. Paint walks
 * the list in order: Clip sets or drops the scissor, then DrawImage or DrawText emits the shadow
 * copies followed by the graphic itself. Both aim the shared brush with Begin before emitting,
 * because the shape and glyph methods read its transform and pixel scale. The outline and radial
 * arrays are scratch space that the next shape overwrites, so nothing in them may be kept between
 * calls. Vertices wait in raylib's batch, which is why a flush comes before a change of scissor
 * state.
 */
using System.Text;
using Raylib_cs;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Color = Raylib_cs.Color;
using EngineRenderTexture = Touchline.Engine.Rendering.RenderTexture;
using UIImage = Touchline.Engine.UI.Image;
using UIText = Touchline.Engine.UI.Text;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Draws every canvas tree in the toolkit's drawing order: images (plain colour or sprite, rounded
/// corners with a soft edge, linear and radial fills), rich text in the interface typeface at the
/// pixel size it appears, shadows and outlines, masks as scissor rectangles, all placed by each
/// element's transform (so turned and scaled elements draw turned and scaled).
/// </summary>
internal sealed class InterfacePainter : IInterfacePainter
{
    /// <summary>Width of the soft edge of rounded shapes, in window pixels.</summary>
    private const float Feather = 1f;

    /// <summary>Most segments in the arc of one rounded corner.</summary>
    private const int MaxArcSteps = 16;

    private readonly FontLibrary fonts;
    private readonly GpuTextures textures;
    /// <summary>
    /// When null, text falls back to one em per pixel height, no line gap, and widths from the
    /// toolkit's own measurer.
    /// </summary>
    private readonly FontMeasurer? measurer;
    private readonly List<UIDrawItem> items = new();
    /// <summary>
    /// Holds two rings of four corners with up to MaxArcSteps + 1 points each, so 2 * 4 * 17 = 136;
    /// raising the step limit in Rounded without this size would overrun it.
    /// </summary>
    private readonly Vector2[] outline = new Vector2[2 * 4 * (MaxArcSteps + 1)];
    /// <summary>
    /// Needs at most six points: the start of the sweep, four corners and the end.
    /// </summary>
    private readonly Vector2[] radial = new Vector2[8];
    private InterfaceBrush brush;
    /// <summary>
    /// Window height of the current frame, handed to brush.Begin so it can flip y; Paint sets it
    /// before anything is drawn.
    /// </summary>
    private int height;
    private bool scissorOn;
    /// <summary>
    /// The clip rectangle last given to GL, meaningful while scissorOn is true.
    /// </summary>
    private Rect scissor;

    public InterfacePainter(FontLibrary fonts, GpuTextures textures, FontMeasurer? measurer)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.measurer = measurer;
    }

    /// <summary>How many graphics the last frame drew.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Returns before touching any GL state when there is nothing to draw. Otherwise it starts and
    /// ends with a flush, so interface geometry never shares state with what was queued before or
    /// comes after.
    /// </summary>
    public void Paint(int width, int windowHeight)
    {
        UIDrawList.Collect(items);
        Drawn = 0;
        if (items.Count == 0)
        {
            return;
        }

        height = windowHeight;
        // Geometry already queued must reach the GPU under the state it was meant for, before
        // culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        // Winding differs between shapes: image quads run anticlockwise in local space, glyph
        // quads clockwise, and a radial fill follows its direction. Culling would drop some of
        // them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Clip(item))
            {
                continue;
            }

            switch (item.graphic)
            {
                case UIImage image:
                    DrawImage(item, image);
                    break;
                case UIText text:
                    DrawText(item, text);
                    break;
            }

            // Counts items that passed Clip, whether or not their shape then produced any
            // triangles.
            Drawn++;
        }

        // Flushed while the scissor is still on, so the last clipped item is cut by its own
        // rectangle.
        Rlgl.DrawRenderBatchActive();
        if (scissorOn)
        {
            Rlgl.DisableScissorTest();
            scissorOn = false;
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets the scissor for the item; false when its clip leaves nothing to draw.</summary>
    private bool Clip(in UIDrawItem item)
    {
        if (!item.clipped)
        {
            if (scissorOn)
            {
                // Queued vertices belong to the previous clip, so they are drawn before the
                // scissor goes away.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                scissorOn = false;
            }

            return true;
        }

        var r = item.clipRect;
        // A clip thinner than half a pixel skips the item and leaves the scissor as it was for the
        // next one to compare against.
        if (r.width < 0.5f || r.height < 0.5f)
        {
            return false;
        }

        // Neighbouring items under the same mask keep the current scissor and stay in one batch; a
        // flush is paid when the rectangle changes.
        if (!scissorOn || r != scissor)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // GL's scissor counts from the bottom left, as the toolkit's rectangles do.
            var x0 = (int)MathF.Floor(r.x);
            var y0 = (int)MathF.Floor(r.y);
            // Rounds outward so partly covered pixels are kept: x from 10.3 to 30.7 gives a start
            // of 10 and a width of 31 - 10 = 21.
            Rlgl.Scissor(x0, y0, (int)MathF.Ceiling(r.xMax) - x0, (int)MathF.Ceiling(r.yMax) - y0);
            scissor = r;
            scissorOn = true;
        }

        return true;
    }

    /// <summary>
    /// Shadow copies go first so the image paints over them; with no depth test, order alone
    /// decides what is on top.
    /// </summary>
    private void DrawImage(in UIDrawItem item, UIImage image)
    {
        var rect = image.rectTransform;
        var world = rect.localToWorldMatrix;
        var shadow = item.shadow;
        if (shadow is not null)
        {
            var shade = ShadowColor(item, shadow, image.color.a);
            if (shade.A > 0)
            {
                for (var k = 0; k < (shadow.outline ? 4 : 1); k++)
                {
                    // With row vectors the left factor applies first, so the offset is in the
                    // element's local units and turns and scales with it.
                    brush.Begin(Matrix4x4.CreateTranslation(ShadowOffset(shadow, k).X, ShadowOffset(shadow, k).Y, 0f) * world, height);
                    ImageShape(image, shade);
                }
            }
        }

        brush.Begin(world, height);
        ImageShape(image, RenderSpace.ToRaylib(item.Shade(image.color)));
    }

    /// <summary>
    /// Emits the image's shape in one colour through whatever transform brush.Begin last received,
    /// which lets shadow copies and the image share this code.
    /// </summary>
    private void ImageShape(UIImage image, Color color)
    {
        var draw = image.GetDrawRect();
        if (draw.width <= 0f || draw.height <= 0f)
        {
            return;
        }

        // Texture coordinates span the full draw rectangle even when a smaller visible part is
        // drawn, so a linear fill cuts the picture instead of squeezing it.
        var map = UvMap(image.sprite, draw);
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            Radial(draw, image, map, color);
            return;
        }

        if (!image.TryGetVisibleRect(out var visible, out _) || visible.width <= 0f || visible.height <= 0f)
        {
            return;
        }

        // Capped at half the shorter side so opposite arcs cannot overlap: a radius of 10 on a 12
        // by 40 rectangle becomes 6. Below 0.75 window pixels the rounding would not show, and a
        // single quad is used.
        var radius = MathF.Min(image.cornerRadius, MathF.Min(visible.width, visible.height) * 0.5f);
        if (radius * brush.PixelScale >= 0.75f)
        {
            Rounded(visible, radius, map, color);
        }
        else
        {
            Quad(visible, map, color);
        }
    }

    private void Quad(Rect r, in UvMapping map, Color color)
    {
        var a = new Vector2(r.xMin, r.yMin);
        var b = new Vector2(r.xMax, r.yMin);
        var c = new Vector2(r.xMax, r.yMax);
        var d = new Vector2(r.xMin, r.yMax);
        brush.UseTexture(map.Texture);
        // Positions are snapped but texture coordinates come from the unsnapped corners, so the
        // same part of the picture is shown after the nudge.
        brush.WindowQuad(Snap(a), map.At(a), Snap(b), map.At(b), Snap(c), map.At(c), Snap(d), map.At(d), color);
    }

    /// <summary>A rounded rectangle: a fan over the inner outline and a ring that fades out over about a pixel.</summary>
    private void Rounded(Rect r, float radius, in UvMapping map, Color color)
    {
        var pixels = radius * brush.PixelScale;
        // Segments grow with the square root of the on-screen radius: 16 pixels gives 4 * 1.6 =
        // 6.4, so 7 steps. The cap of 16 is reached at about 88 pixels.
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(pixels) * 1.6f), 2, MaxArcSteps);
        // Half the soft edge in local units; dividing by the pixel scale keeps the edge one window
        // pixel wide at any size. At a scale of 2 this is 0.25.
        var half = Feather * 0.5f / brush.PixelScale;
        var inner = Outline(r, radius, steps, -half, 0);
        // Uses the same step count as the inner ring and is stored right behind it, so
        // outline[inner + i] is the outer partner of outline[i].
        Outline(r, radius, steps, half, inner);
        brush.UseTexture(map.Texture);
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        // Same red, green and blue with zero alpha, so the edge fades without shifting towards
        // another colour.
        var clear = color with { A = 0 };
        var cu = map.At(centre);
        var cw = brush.ToWindow(centre);
        for (var i = 0; i < inner; i++)
        {
            // Wraps the last point to the first to close the ring. The straight sides need no
            // extra points: they join the end of one corner's arc to the start of the next.
            var j = (i + 1) % inner;
            var p = outline[i];
            var q = outline[j];
            brush.WindowTriangle(cw, cu, color, brush.ToWindow(p), map.At(p), color, brush.ToWindow(q), map.At(q), color);
            var po = outline[inner + i];
            var qo = outline[inner + j];
            brush.WindowTriangle(brush.ToWindow(p), map.At(p), color, brush.ToWindow(po), map.At(po), clear, brush.ToWindow(qo), map.At(qo), clear);
            brush.WindowTriangle(brush.ToWindow(p), map.At(p), color, brush.ToWindow(qo), map.At(qo), clear, brush.ToWindow(q), map.At(q), color);
        }
    }

    /// <summary>Writes the corner arcs of a rounded rectangle grown by <paramref name="grow"/> at <paramref name="start"/>; returns the count.</summary>
    private int Outline(Rect r, float radius, int steps, float grow, int start)
    {
        // The centres below use the ungrown radius, so changing only this arc radius moves curves
        // and straight sides alike by grow.
        var rad = MathF.Max(radius + grow, 0f);
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(r.xMax - radius, r.yMax - radius),
            new(r.xMin + radius, r.yMax - radius),
            new(r.xMin + radius, r.yMin + radius),
            new(r.xMax - radius, r.yMin + radius),
        };
        var n = start;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= steps; s++)
            {
                // Corner 0 covers 0 to 90 degrees, corner 1 covers 90 to 180 and so on, matching
                // the order of the centres. Both ends are included, so 7 steps write 8 points per
                // corner and 32 per ring.
                var angle = (corner + s / (float)steps) * MathF.PI * 0.5f;
                outline[n++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rad;
            }
        }

        return n - start;
    }

    /// <summary>A pie of the rectangle: from the origin side, sweeping fillAmount of a turn; rectangle corners are the only bends.</summary>
    private void Radial(Rect r, UIImage image, in UvMapping map, Color color)
    {
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        // The mask keeps any origin within 0 to 3: bottom, right, top, left, as angles with y up.
        var start = (image.fillOrigin & 3) switch
        {
            0 => -MathF.PI * 0.5f,
            1 => 0f,
            2 => MathF.PI * 0.5f,
            _ => MathF.PI,
        };
        // Angles grow anticlockwise with y up, so a clockwise fill walks them downwards.
        var direction = image.fillClockwise ? -1f : 1f;
        var sweep = amount * MathF.PI * 2f;
        var count = 0;
        radial[count++] = Edge(r, centre, start);
        var cornerAngles = (Span<float>)stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            // Corners in the order top right, top left, bottom left, bottom right, relative to the
            // centre.
            var corner = new Vector2(k is 0 or 3 ? r.xMax : r.xMin, k < 2 ? r.yMax : r.yMin) - centre;
            cornerAngles[k] = MathF.Atan2(corner.Y, corner.X);
        }

        // Corners in sweep order: distance along the sweep from the start, in (0, sweep).
        Span<float> along = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            // On a square filled clockwise from the top (90 degrees), the top right corner at 45
            // gives 45, the bottom right at -45 gives 135, and the top left at 135 gives -45,
            // which wraps to 315.
            var d = (cornerAngles[k] - start) * direction;
            d %= MathF.PI * 2f;
            along[k] = d < 0f ? d + MathF.PI * 2f : d;
        }

        for (var pass = 0; pass < 4; pass++)
        {
            var next = -1;
            for (var k = 0; k < 4; k++)
            {
                // Picks the nearest unused corner strictly inside the sweep. One lying at the
                // start is left out, since the first point already covers it. A half turn in the
                // square example takes the corners at 45 and 135.
                if (along[k] > 1e-5f && along[k] < sweep && (next < 0 || along[k] < along[next]))
                {
                    next = k;
                }
            }

            if (next < 0)
            {
                break;
            }

            radial[count++] = Edge(r, centre, start + direction * along[next]);
            // Marks the corner as used: this value is beyond any sweep, so later passes skip it.
            along[next] = float.MaxValue;
        }

        radial[count++] = Edge(r, centre, start + direction * sweep);
        brush.UseTexture(map.Texture);
        var cw = brush.ToWindow(centre);
        var cu = map.At(centre);
        // Consecutive points share a wedge with the centre, so the half turn's four points make
        // three triangles.
        for (var i = 0; i + 1 < count; i++)
        {
            brush.WindowTriangle(cw, cu, color, brush.ToWindow(radial[i]), map.At(radial[i]), color, brush.ToWindow(radial[i + 1]), map.At(radial[i + 1]), color);
        }
    }

    /// <summary>Where a ray from the centre at this angle leaves the rectangle.</summary>
    private static Vector2 Edge(Rect r, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the left or right side; a ray almost parallel to it gets a
        // huge value instead of a division by nearly zero. The smaller of the two distances is the
        // side hit first.
        var tx = MathF.Abs(dir.X) > 1e-6f ? r.width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? r.height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Draws the layout's glyphs once per shadow copy and once more on top, moving the brush before
    /// each pass.
    /// </summary>
    private void DrawText(in UIDrawItem item, UIText text)
    {
        var layout = text.GetLayout();
        if (layout.segments.Count == 0)
        {
            return;
        }

        var world = text.rectTransform.localToWorldMatrix;
        if (item.shadow is { } shadow)
        {
            var shade = ShadowColor(item, shadow, text.color.a);
            if (shade.A > 0)
            {
                for (var k = 0; k < (shadow.outline ? 4 : 1); k++)
                {
                    var offset = ShadowOffset(shadow, k);
                    brush.Begin(Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f) * world, height);
                    Glyphs(item, text, layout, shade);
                }
            }
        }

        brush.Begin(world, height);
        Glyphs(item, text, layout, null);
    }

    /// <summary>Every segment's glyphs; a fixed colour draws a shadow copy, null draws each run in its own colour.</summary>
    private void Glyphs(in UIDrawItem item, UIText text, TextLayout layout, Color? fixedColor)
    {
        var metricsPerEm = measurer?.Regular.PixelHeightPerEm ?? 1f;
        var gap = measurer?.Regular.LineGap ?? 0f;
        var segments = layout.segments;
        for (var s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            if (segment.text.Length == 0)
            {
                continue;
            }

            var color = fixedColor ?? RenderSpace.ToRaylib(item.Shade(text.ResolveRunColor(segment.color)));
            if (color.A == 0)
            {
                continue;
            }

            // The line height as it appears on the window, which selects the face, so scaled-up
            // text uses larger glyphs rather than stretched ones.
            var pixelHeight = segment.fontSize * metricsPerEm * brush.PixelScale;
            if (pixelHeight < 1f)
            {
                continue;
            }

            var face = fonts.Get(pixelHeight, segment.bold);
            // Local units per pixel of the face. A font size of 20 with 1.2 per em and a face of
            // 48 gives 24 / 48 = 0.5, which is one window pixel at a scale of 2.
            var perFacePixel = segment.fontSize * metricsPerEm / face.BaseSize;
            var atlas = face.Font.Texture;
            var invW = 1f / atlas.Width;
            var invH = 1f / atlas.Height;
            // Italics are made by leaning the upright face: the top edge moves right by a fifth of
            // the glyph box's height.
            var skew = segment.italic ? 0.2f : 0f;
            var top = segment.topLeft.Y - gap * 0.5f * segment.fontSize;
            var penX = segment.topLeft.X;
            brush.UseTexture(atlas.Id);
            var span = segment.text.AsSpan();
            for (var i = 0; i < span.Length;)
            {
                // Reads a whole code point, so a surrogate pair advances two chars and draws one
                // glyph.
                Rune.DecodeFromUtf16(span[i..], out var rune, out var used);
                var advance = Advance(span.Slice(i, used), rune.Value, segment.fontSize, segment.bold);
                i += used;
                if (rune.Value == ' ' || rune.Value == '\t')
                {
                    penX += advance;
                    continue;
                }

                var glyph = face.Glyph(rune.Value);
                // The box comes back in face pixels with y down from the line's top, hence the
                // subtraction from top below.
                face.GlyphQuad(glyph, Vector2.Zero, 1f, out var source, out var box);
                var x0 = penX + box.X * perFacePixel;
                var yTop = top - box.Y * perFacePixel;
                var w = box.Width * perFacePixel;
                var h = box.Height * perFacePixel;
                var tl = brush.ToWindow(new Vector2(x0 + skew * h, yTop));
                var tr = brush.ToWindow(new Vector2(x0 + w + skew * h, yTop));
                var br = brush.ToWindow(new Vector2(x0 + w, yTop - h));
                var bl = brush.ToWindow(new Vector2(x0, yTop - h));
                if (brush.AxisAligned && skew == 0f)
                {
                    // Whole pixels keep a face drawn one to one exactly on the grid.
                    var shift = new Vector2(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y);
                    // One shift for all four corners moves the glyph without changing its size;
                    // rounding corners separately could stretch it by a pixel.
                    tl += shift;
                    tr += shift;
                    br += shift;
                    bl += shift;
                }

                var u0 = source.X * invW;
                var u1 = (source.X + source.Width) * invW;
                var v0 = source.Y * invH;
                var v1 = (source.Y + source.Height) * invH;
                brush.WindowQuad(tl, new Vector2(u0, v0), tr, new Vector2(u1, v0), br, new Vector2(u1, v1), bl, new Vector2(u0, v1), color);
                penX += advance;
            }
        }
    }

    /// <summary>The advance the layout measured with, so glyphs sit where the layout put them.</summary>
    private float Advance(ReadOnlySpan<char> characters, int codepoint, float fontSize, bool bold)
    {
        if (measurer is not null)
        {
            return (bold ? measurer.Bold : measurer.Regular).Advance(codepoint) * fontSize;
        }

        return UIText.measurer.MeasureWidth(characters, fontSize, bold);
    }

    /// <summary>
    /// Multiplies three opacities, so a shadow fades with its item and with the graphic's own
    /// colour: 0.5 * 0.8 * 0.5 leaves 0.2.
    /// </summary>
    private static Color ShadowColor(in UIDrawItem item, Shadow shadow, float ownAlpha)
    {
        var c = shadow.effectColor;
        return RenderSpace.ToRaylib(c with { a = c.a * item.alpha * ownAlpha });
    }

    /// <summary>
    /// A plain shadow uses copy 0; an outline uses all four sign combinations. A distance of (1,
    /// -1) gives (1, -1), (-1, -1), (1, 1) and (-1, 1).
    /// </summary>
    private static Vector2 ShadowOffset(Shadow shadow, int copy)
    {
        var d = shadow.effectDistance;
        return copy switch
        {
            0 => d,
            1 => new Vector2(-d.X, d.Y),
            2 => new Vector2(d.X, -d.Y),
            _ => -d,
        };
    }

    /// <summary>Snaps a local corner to whole window pixels when the element is upright, so edges stay sharp.</summary>
    private Vector2 Snap(Vector2 local)
    {
        var p = brush.ToWindow(local);
        return brush.AxisAligned ? new Vector2(MathF.Round(p.X), MathF.Round(p.Y)) : p;
    }

    private UvMapping UvMap(Sprite? sprite, Rect draw)
    {
        if (sprite is null)
        {
            // Plain colour uses raylib's default white texture, so the vertex colour comes through
            // unchanged.
            return new UvMapping(Rlgl.GetTextureIdDefault(), draw, Vector2.Zero, Vector2.One);
        }

        var texture = sprite.texture;
        var gpu = textures.Get(texture);
        var r = sprite.rect;
        // Uploaded pictures are stored top row first; camera targets bottom row first.
        if (texture is EngineRenderTexture)
        {
            return new UvMapping(gpu.Id, draw, new Vector2(r.x / texture.width, r.y / texture.height), new Vector2(r.width / texture.width, r.height / texture.height));
        }

        // A cropped copy holds one block of the texture (the whole of it unless cropped); coordinates
        // outside the block sample clear.
        var (x, y, width, height) = textures.Block(texture);
        // The negative height flips v for top-first rows. In an uncropped texture 100 high, a
        // sprite at y 20 and 30 high starts at v = 0.8 and ends at 0.5. A block's offset and size
        // replace the texture's when it is cropped.
        return new UvMapping(gpu.Id, draw, new Vector2((r.x - x) / width, (texture.height - r.y - y) / height), new Vector2(r.width / width, -r.height / height));
    }

    /// <summary>Maps local points of the drawn rectangle to texture coordinates.</summary>
    private readonly record struct UvMapping(uint Texture, Rect Draw, Vector2 Origin, Vector2 Span)
    {
        /// <summary>
        /// Linear and unclamped, so the soft edge just outside the rectangle gets coordinates
        /// slightly beyond the sprite. ImageShape rejects empty rectangles first, which keeps the
        /// divisions valid.
        /// </summary>
        public Vector2 At(Vector2 local) => Origin + new Vector2(
            (local.X - Draw.x) / Draw.width * Span.X,
            (local.Y - Draw.y) / Draw.height * Span.Y);
    }
}
