using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// The icons of the interface, drawn once on first request and shared afterwards. They are square and
/// sharp up to <see cref="PixelSize"/> canvas units at the reference resolution.
/// </summary>
public static class GameIcons
{
    public const int PixelSize = 160;

    private static readonly Dictionary<(IconKind Kind, int Size), Sprite> Drawn = new();

    public static Sprite Coin => Get(IconKind.Coin);

    public static Sprite Gear => Get(IconKind.Gear);

    public static Sprite Star => Get(IconKind.Star);

    public static Sprite StarEmpty => Get(IconKind.StarEmpty);

    public static Sprite Lock => Get(IconKind.Lock);

    public static Sprite BackArrow => Get(IconKind.BackArrow);

    public static Sprite Collection => Get(IconKind.Collection);

    public static Sprite Sound => Get(IconKind.Sound);

    public static Sprite Music => Get(IconKind.Music);

    public static Sprite Vibration => Get(IconKind.Vibration);

    public static Sprite Get(IconKind kind) => Get(kind, PixelSize);

    /// <summary>
    /// The icon drawn at the given size in pixels. The renderer does not filter a picture shrunk far
    /// below its size well, so an icon shown small is best drawn near the size it is shown at.
    /// </summary>
    public static Sprite Get(IconKind kind, int pixelSize)
    {
        if (pixelSize < 8 || pixelSize > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "icons are drawn between 8 and 1024 pixels");
        }

        if (Drawn.TryGetValue((kind, pixelSize), out var sprite))
        {
            return sprite;
        }

        var texture = PictureCache.GetOrPaint($"icon {kind} {pixelSize}", () => Draw(kind, pixelSize));
        sprite = Sprite.Create(texture);
        sprite.name = kind.ToString();
        Drawn[(kind, pixelSize)] = sprite;
        return sprite;
    }

    /// <summary>Paints an icon; <paramref name="clip"/> false paints every pixel, for tests of the clipping.</summary>
    internal static Texture2D Draw(IconKind kind, int pixelSize, bool clip = true)
    {
        var painter = new IconPainter(pixelSize, pixelSize, pixelSize / IconArt.Size) { ClipToBounds = clip };
        IconArt.Draw(painter, kind);
        return painter.ToTexture($"Icon {kind} {pixelSize}", Palette.Ink);
    }

    /// <summary>The on or off picture of a settings switch.</summary>
    public static Sprite Switch(IconKind onKind, bool on, int pixelSize = PixelSize) => (onKind, on) switch
    {
        (IconKind.Sound, false) => Get(IconKind.SoundOff, pixelSize),
        (IconKind.Music, false) => Get(IconKind.MusicOff, pixelSize),
        (IconKind.Vibration, false) => Get(IconKind.VibrationOff, pixelSize),
        (IconKind.ReducedMotion, false) => Get(IconKind.ReducedMotionOff, pixelSize),
        (IconKind.ColourSafeKits, false) => Get(IconKind.ColourSafeKitsOff, pixelSize),
        (IconKind.LargeText, false) => Get(IconKind.LargeTextOff, pixelSize),
        _ => Get(onKind, pixelSize),
    };
}
