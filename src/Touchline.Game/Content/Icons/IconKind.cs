namespace Touchline.Content.Icons;

/// <summary>The pictures of the interface that are drawn in code.</summary>
public enum IconKind
{
    Coin,
    Gear,
    Star,
    StarEmpty,
    Lock,
    BackArrow,
    Collection,
    Sound,
    SoundOff,
    Music,
    MusicOff,
    Vibration,
    VibrationOff,
    ReducedMotion,
    ReducedMotionOff,
    ColourSafeKits,
    ColourSafeKitsOff,
    LargeText,
    LargeTextOff,
}
