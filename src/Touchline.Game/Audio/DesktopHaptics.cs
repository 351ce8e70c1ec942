namespace Touchline.Audio;

/// <summary>
/// A desktop has no haptics: the stand-in keeps what would have been played, so tests, the log and
/// the developer tools can see it.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly List<(VibrationType Type, bool Fallback)> played = new();

    public IReadOnlyList<(VibrationType Type, bool Fallback)> Played => played;

    public void PlayHaptic(VibrationType type, bool fallbackToVibration) => played.Add((type, fallbackToVibration));

    public void Clear() => played.Clear();
}
