using Touchline.Engine;
using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// The icons of the interface, drawn once on first request and shared afterwards. They are square and
/// sharp up to <see cref="PixelSize"/> canvas units at the reference resolution.
/// </summary>
public static class GameIcons
{
    public const int PixelSize = 256;

    private static readonly Dictionary<IconKind, Sprite> Drawn = new();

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

    public static Sprite Get(IconKind kind)
    {
        if (Drawn.TryGetValue(kind, out var sprite))
        {
            return sprite;
        }

        var painter = new IconPainter(PixelSize, PixelSize, PixelSize / IconArt.Size);
        IconArt.Draw(painter, kind);
        var texture = painter.ToTexture($"Icon {kind}", Palette.Ink);
        sprite = Sprite.Create(texture);
        sprite.name = kind.ToString();
        Drawn[kind] = sprite;
        return sprite;
    }

    /// <summary>The on or off picture of a settings switch.</summary>
    public static Sprite Switch(IconKind onKind, bool on) => (onKind, on) switch
    {
        (IconKind.Sound, false) => Get(IconKind.SoundOff),
        (IconKind.Music, false) => Get(IconKind.MusicOff),
        (IconKind.Vibration, false) => Get(IconKind.VibrationOff),
        _ => Get(onKind),
    };
}
