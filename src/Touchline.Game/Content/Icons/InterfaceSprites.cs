using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// Backgrounds of buttons, panels and bars, drawn at the size they are shown at (one pixel per
/// canvas unit at the reference resolution) so corners never stretch. Each size and colour is drawn
/// once and shared.
/// </summary>
public static class InterfaceSprites
{
    private static readonly Dictionary<(string Kind, ButtonColor Color, int Width, int Height, int Extra), Sprite> Drawn = new();

    /// <summary>
    /// A bold rounded button: a glossy face over a darker lip, in a dark outline. The face fills the
    /// upper part of the rectangle; <see cref="LipFraction"/> of the height below it is the lip.
    /// </summary>
    public static Sprite Button(ButtonColor color, int width, int height) =>
        Cached(("button", color, width, height, 0));

    /// <summary>A round button of the given diameter, for icon buttons.</summary>
    public static Sprite RoundButton(ButtonColor color, int size) =>
        Cached(("round", color, size, size, 0));

    /// <summary>A light popup card with a dark outline and, when <paramref name="headerHeight"/> is positive, a coloured title band.</summary>
    public static Sprite Panel(int width, int height, int headerHeight = 0, ButtonColor header = ButtonColor.Blue) =>
        Cached(("panel", header, width, height, headerHeight));

    /// <summary>The dark trough of a gauge.</summary>
    public static Sprite BarTrack(int width, int height) =>
        Cached(("track", ButtonColor.Grey, width, height, 0));

    /// <summary>The glossy filling of a gauge, meant for a horizontally filled image over <see cref="BarTrack"/>.</summary>
    public static Sprite BarFill(ButtonColor color, int width, int height) =>
        Cached(("fill", color, width, height, 0));

    /// <summary>Share of a button's height taken by its lip.</summary>
    public const float LipFraction = 0.09f;

    /// <summary>Paints the picture a key names; <paramref name="clip"/> false paints every pixel, for tests of the clipping.</summary>
    internal static Texture2D Draw((string Kind, ButtonColor Color, int Width, int Height, int Extra) key, bool clip = true) => key.Kind switch
    {
        "button" => DrawButton(key.Color, key.Width, key.Height, round: false, clip),
        "round" => DrawButton(key.Color, key.Width, key.Height, round: true, clip),
        "panel" => DrawPanel(key.Width, key.Height, key.Extra, key.Color, clip),
        "track" => DrawTrack(key.Width, key.Height, clip),
        "fill" => DrawFill(key.Color, key.Width, key.Height, clip),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key.Kind, "no such interface picture"),
    };

    private static Sprite Cached((string Kind, ButtonColor Color, int Width, int Height, int Extra) key)
    {
        if (key.Width <= 0 || key.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(key), $"a {key.Kind} sprite needs a positive size, not {key.Width}x{key.Height}");
        }

        if (!Drawn.TryGetValue(key, out var sprite))
        {
            sprite = Sprite.Create(PictureCache.GetOrPaint($"{key.Kind} {key.Color} {key.Width}x{key.Height} {key.Extra}", () => Draw(key)));
            sprite.name = $"{key.Kind} {key.Color} {key.Width}x{key.Height}";
            Drawn[key] = sprite;
        }

        return sprite;
    }

    // Beyond this many pixels a picture is painted at a lower resolution and stretched: the canvas
    // shows large cards at about half their reference size anyway, and painting them whole took seconds.
    private const float MaxPixels = 200_000f;

    private static IconPainter Painter(int width, int height, bool clip)
    {
        var scale = MathF.Min(1f, MathF.Sqrt(MaxPixels / ((float)width * height)));
        return new IconPainter(Math.Max(1, (int)MathF.Ceiling(width * scale)), Math.Max(1, (int)MathF.Ceiling(height * scale)), scale) { ClipToBounds = clip };
    }

    private static Shape Face(bool round, Vector2 centre, Vector2 half, float radius) =>
        round ? Sdf.Circle(centre, MathF.Min(half.X, half.Y)) : Sdf.Box(centre, half, radius);

    private static Texture2D DrawButton(ButtonColor color, int width, int height, bool round, bool clip)
    {
        var painter = Painter(width, height, clip);
        var outline = MathF.Max(3f, height * 0.045f);
        var lip = MathF.Max(3f, MathF.Round(height * LipFraction));
        var half = new Vector2(width / 2f - outline, (height - lip) / 2f - outline);
        var faceCentre = new Vector2(width / 2f, lip + outline + half.Y);
        var baseCentre = faceCentre - new Vector2(0f, lip);
        var radius = MathF.Min(height * 0.3f, half.X);
        var face = Face(round, faceCentre, half, radius);
        var under = Face(round, baseCentre, half, radius);

        painter.Fill(Sdf.Round(Sdf.Union(face, under), outline), Palette.Ink);
        painter.Fill(under, Palette.Dark(color));
        painter.Fill(face, Paint.Vertical(Palette.Light(color), Palette.Mid(color), faceCentre.Y + half.Y, faceCentre.Y - half.Y));

        // Gloss over the upper half of the face, and a bright rim along its top edge.
        var glossHalf = new Vector2(half.X - outline * 1.6f, half.Y * 0.42f);
        var glossCentre = faceCentre + new Vector2(0f, half.Y * 0.45f);
        var gloss = round
            ? Sdf.Intersect(face, Sdf.Circle(faceCentre + new Vector2(0f, half.Y * 0.55f), half.Y * 0.75f))
            : Sdf.Box(glossCentre, glossHalf, MathF.Max(1f, radius - outline * 1.6f));
        painter.Fill(Sdf.Intersect(gloss, face), Color.White, 0.28f);
        painter.Fill(Sdf.Subtract(face, Sdf.Offset(face, new Vector2(0f, -outline * 0.8f))), Color.White, 0.45f);
        return painter.ToTexture($"Button {color}", Palette.Ink);
    }

    private static Texture2D DrawPanel(int width, int height, int headerHeight, ButtonColor header, bool clip)
    {
        var painter = Painter(width, height, clip);
        var outline = 7f;
        var radius = MathF.Min(48f, MathF.Min(width, height) / 4f);
        var half = new Vector2(width / 2f - outline, height / 2f - outline);
        var centre = new Vector2(width / 2f, height / 2f);
        var body = Sdf.Box(centre, half, radius);
        painter.Fill(Sdf.Round(body, outline), Palette.Ink);
        painter.Fill(body, Paint.Vertical(Color.White, Color.FromHex("#E6ECF7"), height - outline, outline));

        // A slightly darker band along the bottom gives the card some depth.
        painter.Fill(Sdf.Subtract(body, Sdf.Offset(body, new Vector2(0f, 10f))), Color.FromHex("#C8D2E6"));
        if (headerHeight > 0)
        {
            var top = height - outline;
            var band = Sdf.Intersect(body, Sdf.Box(new Vector2(width / 2f, top - headerHeight / 2f), new Vector2(width / 2f, headerHeight / 2f)));
            painter.Fill(band, Paint.Vertical(Palette.Light(header), Palette.Mid(header), top, top - headerHeight));
            painter.Fill(Sdf.Box(new Vector2(width / 2f, top - headerHeight), new Vector2(half.X, 3f)), Palette.Dark(header));
            painter.Fill(Sdf.Intersect(band, Sdf.Box(new Vector2(width / 2f, top - headerHeight * 0.25f), new Vector2(half.X, headerHeight * 0.22f))), Color.White, 0.22f);
        }

        return painter.ToTexture("Panel", Palette.Ink);
    }

    private static Texture2D DrawTrack(int width, int height, bool clip)
    {
        var painter = Painter(width, height, clip);
        var outline = MathF.Max(3f, height * 0.1f);
        var half = new Vector2(width / 2f - outline, height / 2f - outline);
        var centre = new Vector2(width / 2f, height / 2f);
        var track = Sdf.Box(centre, half, half.Y);
        painter.Fill(Sdf.Round(track, outline), Palette.Ink);
        painter.Fill(track, Paint.Vertical(Color.FromHex("#2C3566"), Color.FromHex("#3E4A85"), height - outline, outline));
        return painter.ToTexture("Bar track", Palette.Ink);
    }

    private static Texture2D DrawFill(ButtonColor color, int width, int height, bool clip)
    {
        var painter = Painter(width, height, clip);
        var inset = MathF.Max(3f, height * 0.1f) + 2f;
        var half = new Vector2(width / 2f - inset, height / 2f - inset);
        var centre = new Vector2(width / 2f, height / 2f);
        var fill = Sdf.Box(centre, half, half.Y);
        painter.Fill(fill, Paint.Vertical(Palette.Light(color), Palette.Mid(color), centre.Y + half.Y, centre.Y - half.Y));
        painter.Fill(Sdf.Intersect(fill, Sdf.Box(centre + new Vector2(0f, half.Y * 0.5f), new Vector2(half.X - 4f, half.Y * 0.25f), half.Y * 0.25f)), Color.White, 0.4f);
        return painter.ToTexture($"Bar fill {color}", Palette.Mid(color));
    }
}
