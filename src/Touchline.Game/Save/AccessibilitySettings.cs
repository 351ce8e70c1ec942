namespace Touchline.Save;

/// <summary>
/// The three accessibility switches of the settings set, read at each use so a flip takes effect
/// at once wherever they matter.
/// </summary>
public static class AccessibilitySettings
{
    /// <summary>No shakes, flashes or lens effects, and interface motion kept to fades.</summary>
    public static bool ReducedMotion => GameSettings.Default.Get<ReducedMotionSavable>().Value;

    /// <summary>Kits in colours and patterns that stay apart under colour-vision deficiencies.</summary>
    public static bool ColourSafeKits => GameSettings.Default.Get<ColourSafeKitsSavable>().Value;

    /// <summary>Interface texts drawn larger by <see cref="LargeTextScale"/>.</summary>
    public static bool LargeText => GameSettings.Default.Get<LargeTextSavable>().Value;

    /// <summary>How much larger interface texts are drawn when <see cref="LargeText"/> is on.</summary>
    public const float LargeTextScale = 1.25f;
}
