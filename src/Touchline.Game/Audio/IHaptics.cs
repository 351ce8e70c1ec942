namespace Touchline.Audio;

/// <summary>The device's haptics facility.</summary>
public interface IHaptics
{
    /// <summary>Plays a pattern; with the fall-back set, devices without haptics buzz plainly instead.</summary>
    void PlayHaptic(VibrationType type, bool fallbackToVibration);
}
