namespace Touchline.Audio;

/// <summary>Holds the haptics facility of the platform the game runs on.</summary>
public static class Haptics
{
    public static IHaptics Service { get; set; } = new DesktopHaptics();
}
