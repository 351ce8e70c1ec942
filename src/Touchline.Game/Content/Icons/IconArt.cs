/*
 * Builds each icon from distance shapes and layers them onto an IconPainter from back to front.
 * Draw chooses by IconKind: builders such as Gear or Phone only return a Shape for Glyph to paint,
 * while Coin, Star, Lock and Shirt paint their own colours. Both routes begin with Base, which
 * lays the shadow and outline, and go on to the fill and details; the off icons end with Slash.
 * Later fills blend over earlier ones in the painter's buffer, so the order of calls decides what
 * stays visible.
 */
namespace Touchline.Content.Icons;

/// <summary>
/// The drawings of the icons on a square of 100 units (y up). Every icon sits on a soft drop shadow
/// inside a bold outline; glyphs meant for coloured buttons are white.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Side of the drawing square in units, from which a scale follows: a picture 200 pixels wide
    /// needs 2 pixels per unit. The coordinates below are written out for 100, so changing this
    /// value does not resize the drawings.
    /// </summary>
    public const float Size = 100f;
    /// <summary>
    /// In drawing units, added outside the silhouette. With the shadow's shift of 3.5 and fade of
    /// 2.5, an icon reaches 4.5 + 3.5 + 2.5 = 10.5 units below its shape, which is the room to
    /// leave at the bottom.
    /// </summary>
    private const float OutlineWidth = 4.5f;

    private static readonly Color CoinLight = Color.FromHex("#FFE36B");
    private static readonly Color CoinMid = Color.FromHex("#F6B21F");
    private static readonly Color CoinDark = Color.FromHex("#D2860E");
    private static readonly Color CoinInk = Color.FromHex("#6E3C00");

    /// <summary>
    /// Paints over whatever the painter already holds, without clearing it. A kind with no case
    /// throws before anything is painted, so a new IconKind value needs a case here.
    /// </summary>
    public static void Draw(IconPainter painter, IconKind kind)
    {
        switch (kind)
        {
            case IconKind.Coin:
                Coin(painter);
                break;
            case IconKind.Gear:
                Glyph(painter, Gear(), muted: false, GearDetail);
                break;
            case IconKind.Star:
                Star(painter, Color.FromHex("#FFE85C"), Color.FromHex("#FFA21C"), Color.FromHex("#854400"));
                break;
            case IconKind.StarEmpty:
                Star(painter, Color.FromHex("#E3E8F1"), Color.FromHex("#A7B2C6"), Color.FromHex("#46506A"));
                break;
            case IconKind.Lock:
                Lock(painter);
                break;
            case IconKind.BackArrow:
                Glyph(painter, BackArrow(), muted: false, null);
                break;
            case IconKind.Collection:
                Shirt(painter);
                break;
            case IconKind.Sound:
                Glyph(painter, Speaker(withWaves: true), muted: false, null);
                break;
            case IconKind.SoundOff:
                // The waves are left out here, so this silhouette differs from the Sound one; the
                // other on/off pairs keep their shape and change only tone and slash.
                Glyph(painter, Speaker(withWaves: false), muted: true, null);
                Slash(painter);
                break;
            case IconKind.Music:
                Glyph(painter, Notes(), muted: false, null);
                break;
            case IconKind.MusicOff:
                Glyph(painter, Notes(), muted: true, null);
                Slash(painter);
                break;
            case IconKind.Vibration:
                Glyph(painter, Phone(), muted: false, PhoneDetail);
                break;
            case IconKind.VibrationOff:
                Glyph(painter, Phone(), muted: true, PhoneDetail);
                Slash(painter);
                break;
            case IconKind.ReducedMotion:
            case IconKind.ReducedMotionOff:
                Glyph(painter, Calm(), muted: kind == IconKind.ReducedMotionOff, null);
                SlashWhenOff(painter, kind == IconKind.ReducedMotionOff);
                break;
            case IconKind.ColourSafeKits:
            case IconKind.ColourSafeKitsOff:
                // StripesDetail builds this same disc again to clip its stripes, so centre and
                // radius must change in both places.
                Glyph(painter, Sdf.Circle(new Vector2(50f, 50f), 36f), muted: kind == IconKind.ColourSafeKitsOff, StripesDetail);
                SlashWhenOff(painter, kind == IconKind.ColourSafeKitsOff);
                break;
            case IconKind.LargeText:
            case IconKind.LargeTextOff:
                Glyph(painter, Letters(), muted: kind == IconKind.LargeTextOff, null);
                SlashWhenOff(painter, kind == IconKind.LargeTextOff);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no drawing for this icon");
        }
    }

    /// <summary>Drop shadow and outline under a silhouette.</summary>
    private static void Base(IconPainter painter, Shape silhouette, Color outline)
    {
        // The grown shape is painted whole; the caller then fills the original silhouette on top,
        // and the 4.5 units left showing become the outline.
        var outer = Sdf.Round(silhouette, OutlineWidth);
        // The shadow goes first so that the outline covers all but its lower edge. Y grows
        // upwards, so the negative offset moves it down.
        painter.Soft(Sdf.Offset(outer, new Vector2(0f, -3.5f)), Color.Black, 2.5f, 0.35f);
        painter.Fill(outer, outline);
    }

    /// <summary>
    /// Paints a one-colour icon in three layers: base, gradient, then the optional detail, which
    /// must come last or the gradient would hide it. The detail receives the muted flag so that it
    /// can grey its own colours.
    /// </summary>
    private static void Glyph(IconPainter painter, Shape shape, bool muted, Action<IconPainter, bool>? detail)
    {
        Base(painter, shape, Palette.Ink);
        // The gradient runs over fixed heights, 90 down to 10, whatever the shape's own size, so
        // glyphs share the same tone at the same height; at y = 50 it is an even mix of both ends.
        var paint = muted
            ? Paint.Vertical(Palette.MutedTop, Palette.MutedBottom, 90f, 10f)
            : Paint.Vertical(Palette.GlyphTop, Palette.GlyphBottom, 90f, 10f);
        painter.Fill(shape, paint);
        detail?.Invoke(painter, muted);
    }

    private static void Coin(IconPainter painter)
    {
        var centre = new Vector2(50f, 50f);
        var body = Sdf.Circle(centre, 40f);
        Base(painter, body, CoinInk);
        painter.Fill(body, Paint.Vertical(CoinLight, CoinMid, 90f, 10f));
        // A darker bottom lip gives the coin its thickness.
        painter.Fill(Sdf.Subtract(body, Sdf.Circle(centre + new Vector2(0f, 3.5f), 39f)), CoinDark);
        // The rim goes down before the inner disc of radius 28, which is painted over it.
        painter.Fill(Sdf.Ring(centre, 30f, 3.5f), CoinDark);
        // The tones run the opposite way to the body, dark above and light below, so the disc
        // looks sunk into the coin. The heights 78 and 22 are the disc's own top and bottom, 50
        // plus and minus 28.
        painter.Fill(Sdf.Circle(centre, 28f), Paint.Vertical(CoinMid, CoinLight, 78f, 22f));
        // Embossed star: a dark copy below a light one.
        painter.Fill(Sdf.Star(centre + new Vector2(0f, -1.5f), 19f, 0.48f, 2f), CoinDark);
        painter.Fill(Sdf.Star(centre + new Vector2(0f, 0.5f), 18f, 0.48f, 2f), Paint.Vertical(Color.FromHex("#FFF3B0"), CoinLight, 68f, 32f));
        // Angles start at the right and grow anticlockwise, so 105 to 160 degrees puts this
        // highlight at the upper left.
        painter.Fill(Sdf.Arc(centre, 34.5f, 4f, 105f, 160f), Color.White, 0.75f);
        painter.Fill(Sdf.Circle(centre + new Vector2(-20f, 26f), 2.6f), Color.White, 0.9f);
    }

    /// <summary>
    /// Both the earned and the empty star come from here and differ only in the three colours, so
    /// one can replace the other without the outline moving.
    /// </summary>
    private static void Star(IconPainter painter, Color top, Color bottom, Color outline)
    {
        var centre = new Vector2(50f, 48f);
        var star = Sdf.Star(centre, 44f, 0.5f, 4f);
        Base(painter, star, outline);
        painter.Fill(star, Paint.Vertical(top, bottom, 90f, 12f));
        var inner = Sdf.Star(centre, 32f, 0.5f, 3f);
        // The box spans y from 54 to 90, so only the upper part of the smaller star is lightened.
        painter.Fill(Sdf.Intersect(inner, Sdf.Box(new Vector2(50f, 72f), new Vector2(50f, 18f))), Color.White, 0.35f);
        painter.Fill(Sdf.Capsule(new Vector2(39f, 62f), new Vector2(44f, 70f), 4f), Color.White, 0.8f);
    }

    private static Shape Gear()
    {
        var centre = new Vector2(50f, 50f);
        var teeth = new Shape[9];
        // The disc reaches y = 78 and the upright tooth starts at y = 72, so they overlap by 6
        // units and the union has no gap at the tooth's root.
        teeth[0] = Sdf.Circle(centre, 28f);
        for (var i = 0; i < 8; i++)
        {
            // One tooth is modelled at the top and turned about the centre in steps of 45 degrees,
            // which places eight evenly.
            teeth[i + 1] = Sdf.Rotate(Sdf.Box(new Vector2(50f, 80f), new Vector2(8f, 8f), 3f), centre, i * 45f);
        }

        // The hole is cut after the union. Because it is missing from the silhouette itself, Base
        // outlines its inner edge too.
        return Sdf.Subtract(Sdf.Union(teeth), Sdf.Circle(centre, 11f));
    }

    /// <summary>
    /// The ring's radius of 19.5 lies midway between the hole at 11 and the disc at 28. The flag
    /// goes unread: it is there to match the delegate Glyph takes.
    /// </summary>
    private static void GearDetail(IconPainter painter, bool muted) =>
        painter.Fill(Sdf.Ring(new Vector2(50f, 50f), 19.5f, 3f), Color.FromHex("#B9C4D9"));

    private static void Lock(IconPainter painter)
    {
        // The arc ends at x = 33 and x = 67, 17 either side of its centre, exactly where the two
        // legs begin with the same thickness.
        var shackle = Sdf.Union(
            Sdf.Arc(new Vector2(50f, 58f), 17f, 8.5f, 0f, 180f),
            Sdf.Capsule(new Vector2(33f, 58f), new Vector2(33f, 44f), 8.5f),
            Sdf.Capsule(new Vector2(67f, 58f), new Vector2(67f, 44f), 8.5f));
        var body = Sdf.Box(new Vector2(50f, 34f), new Vector2(29f, 22f), 7f);
        // Outlining the union gives one contour around the whole lock. The body is filled after
        // the shackle and hides the legs, which run from its top edge at y = 56 down to y = 44
        // inside it.
        Base(painter, Sdf.Union(shackle, body), Palette.Ink);
        painter.Fill(shackle, Paint.Vertical(Color.White, Color.FromHex("#AAB5C7"), 84f, 44f));
        painter.Fill(body, Paint.Vertical(CoinLight, CoinMid, 56f, 12f));
        // Taking away a copy raised by 4 units leaves a strip along the bottom edge, the same
        // trick as the coin's lip.
        painter.Fill(Sdf.Subtract(body, Sdf.Offset(body, new Vector2(0f, 4f))), CoinDark);
        painter.Fill(Sdf.Box(new Vector2(50f, 49f), new Vector2(24f, 3f), 3f), Color.White, 0.35f);
        var keyhole = Sdf.Union(Sdf.Circle(new Vector2(50f, 38f), 6f), Sdf.Box(new Vector2(50f, 29f), new Vector2(2.8f, 8f), 2f));
        painter.Fill(keyhole, CoinInk);
    }

    private static Shape BackArrow()
    {
        var head = Sdf.Round(Sdf.Polygon(new Vector2(17f, 50f), new Vector2(47f, 79f), new Vector2(47f, 21f)), 4f);
        // The shaft starts at x = 39, inside the head that ends at 47, so the two join without a
        // seam.
        var shaft = Sdf.Box(new Vector2(62f, 50f), new Vector2(23f, 11f), 6f);
        return Sdf.Union(head, shaft);
    }

    private static void Shirt(IconPainter painter)
    {
        // The points run from the left sleeve over the collar and back, mirrored about x = 50: 10
        // pairs with 90, 28 with 72. Move both points of a pair to keep the shirt symmetric.
        var shirt = Sdf.Round(Sdf.Polygon(
            new Vector2(10f, 64f),
            new Vector2(26f, 81f),
            new Vector2(39f, 85f),
            new Vector2(50f, 77f),
            new Vector2(61f, 85f),
            new Vector2(74f, 81f),
            new Vector2(90f, 64f),
            new Vector2(79f, 53f),
            new Vector2(72f, 59f),
            new Vector2(72f, 17f),
            new Vector2(28f, 17f),
            new Vector2(28f, 59f),
            new Vector2(21f, 53f)), 3f);
        Base(painter, shirt, Color.FromHex("#52101C"));
        painter.Fill(shirt, Paint.Vertical(Color.FromHex("#FF6F6F"), Color.FromHex("#DA2C3D"), 85f, 15f));
        // A white band down the front and white cuffs and collar.
        painter.Fill(Sdf.Intersect(shirt, Sdf.Box(new Vector2(50f, 50f), new Vector2(7f, 40f))), Color.White, 0.92f);
        // The cuffs follow the slanted sleeve ends and, unlike the front band, are not clipped to
        // the shirt, so they may cover some of the outline.
        painter.Fill(Sdf.Capsule(new Vector2(12f, 63f), new Vector2(22f, 53f), 5f), Color.White);
        painter.Fill(Sdf.Capsule(new Vector2(88f, 63f), new Vector2(78f, 53f), 5f), Color.White);
        painter.Fill(Sdf.Union(
            Sdf.Capsule(new Vector2(39f, 84f), new Vector2(50f, 76f), 5f),
            Sdf.Capsule(new Vector2(50f, 76f), new Vector2(61f, 84f), 5f)), Color.White);
        painter.Fill(Sdf.Intersect(shirt, Sdf.Box(new Vector2(30f, 70f), new Vector2(12f, 10f), 4f)), Color.White, 0.25f);
    }

    private static Shape Speaker(bool withWaves)
    {
        var box = Sdf.Box(new Vector2(27f, 50f), new Vector2(9f, 12f), 2.5f);
        var cone = Sdf.Round(Sdf.Polygon(new Vector2(33f, 61f), new Vector2(52f, 78f), new Vector2(52f, 22f), new Vector2(33f, 39f)), 2.5f);
        if (!withWaves)
        {
            return Sdf.Union(box, cone);
        }

        // Both waves are centred on the cone's wide end at (52, 50), so they spread from its
        // mouth.
        return Sdf.Union(
            box,
            cone,
            Sdf.Arc(new Vector2(52f, 50f), 15f, 7f, -48f, 48f),
            Sdf.Arc(new Vector2(52f, 50f), 29f, 7f, -52f, 52f));
    }

    private static Shape Notes()
    {
        // The second note is the first moved by (40, 8), so the stem tops rise 8 over 40. The
        // beam's tilt follows from that: atan(8 / 40) is about 11.3 degrees. Moving a stem means
        // working out the angle again.
        var beam = Sdf.Rotate(Sdf.Box(new Vector2(60f, 80f), new Vector2(24f, 6.5f), 1.5f), new Vector2(60f, 80f), 11.3f);
        return Sdf.Union(
            Sdf.Ellipse(new Vector2(31f, 27f), new Vector2(12.5f, 9f), 20f),
            Sdf.Ellipse(new Vector2(71f, 35f), new Vector2(12.5f, 9f), 20f),
            Sdf.Capsule(new Vector2(40.5f, 29f), new Vector2(40.5f, 78f), 7f),
            Sdf.Capsule(new Vector2(80.5f, 37f), new Vector2(80.5f, 86f), 7f),
            beam);
    }

    private static Shape Phone()
    {
        var centre = new Vector2(50f, 50f);
        // The left arcs are the right ones turned by half a circle: -32 to 32 becomes 148 to 212.
        return Sdf.Union(
            Sdf.Box(centre, new Vector2(17f, 29f), 6f),
            Sdf.Arc(centre, 27f, 5.5f, -32f, 32f),
            Sdf.Arc(centre, 27f, 5.5f, 148f, 212f),
            Sdf.Arc(centre, 37f, 5.5f, -28f, 28f),
            Sdf.Arc(centre, 37f, 5.5f, 152f, 208f));
    }

    private static void PhoneDetail(IconPainter painter, bool muted)
    {
        // The screen leaves 6 units of body at the sides and top but 12 at the bottom, from y = 21
        // to 33, where the dot sits in the middle at 27.
        painter.Fill(Sdf.Box(new Vector2(50f, 53f), new Vector2(11f, 20f), 2.5f), muted ? Color.FromHex("#7E889A") : Color.FromHex("#4FA3F7"));
        painter.Fill(Sdf.Circle(new Vector2(50f, 27f), 2.8f), Palette.Ink);
    }

    /// <summary>A ball resting on a level line: the still screen of reduced motion.</summary>
    private static Shape Calm() => Sdf.Union(
        Sdf.Circle(new Vector2(50f, 56f), 20f),
        Sdf.Capsule(new Vector2(16f, 24f), new Vector2(84f, 24f), 9f));

    /// <summary>Stripes across the disc: kits told apart by pattern as well as colour.</summary>
    private static void StripesDetail(IconPainter painter, bool muted)
    {
        var disc = Sdf.Circle(new Vector2(50f, 50f), 36f);
        var ink = muted ? Color.FromHex("#7E889A") : Color.FromHex("#2F6BFF");
        // The stripes are 12 wide with gaps of 12, covering x from 24 to 36, 48 to 60 and 72 to
        // 84. They are taller than the disc, and the intersection trims them to its curve.
        painter.Fill(Sdf.Intersect(disc, Sdf.Union(
            Sdf.Box(new Vector2(30f, 50f), new Vector2(6f, 40f)),
            Sdf.Box(new Vector2(54f, 50f), new Vector2(6f, 40f)),
            Sdf.Box(new Vector2(78f, 50f), new Vector2(6f, 40f)))), ink);
    }

    /// <summary>A small and a large letter A.</summary>
    private static Shape Letters()
    {
        // The foot is the midpoint between the legs on the baseline, and all measures scale with
        // the height: at 58 the legs stand 24.36 to each side with a stroke of 11.6. The crossbar
        // stops at half that spread while the legs are at 0.65 of it there, and the thickness of
        // the strokes closes the gap.
        static Shape Letter(Vector2 foot, float height)
        {
            var w = height * 0.42f;
            var stroke = height * 0.2f;
            var apex = foot + new Vector2(0f, height);
            return Sdf.Union(
                Sdf.Capsule(foot - new Vector2(w, 0f), apex, stroke),
                Sdf.Capsule(foot + new Vector2(w, 0f), apex, stroke),
                Sdf.Capsule(foot + new Vector2(-w * 0.5f, height * 0.35f), foot + new Vector2(w * 0.5f, height * 0.35f), stroke * 0.8f));
        }

        return Sdf.Union(Letter(new Vector2(25f, 22f), 32f), Letter(new Vector2(61f, 20f), 58f));
    }

    /// <summary>
    /// Must follow Glyph, which would otherwise paint over the slash.
    /// </summary>
    private static void SlashWhenOff(IconPainter painter, bool off)
    {
        if (off)
        {
            Slash(painter);
        }
    }

    private static void Slash(IconPainter painter)
    {
        var slash = Sdf.Capsule(new Vector2(20f, 80f), new Vector2(80f, 20f), 10f);
        // The wider dark bar goes first and stays visible as a rim around the red one, setting it
        // apart from the glyph below. Base is not used, so the slash casts no shadow.
        painter.Fill(Sdf.Round(slash, OutlineWidth), Palette.Ink);
        painter.Fill(slash, Palette.Alert);
    }
}
