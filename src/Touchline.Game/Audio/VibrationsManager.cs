/*
 * Forwards each VibrationRequested event to Haptics.Service from Awake until OnDestroy, reading
 * the saved setting at every request so a change applies to the next one.
 */
using Touchline.Save;

namespace Touchline.Audio;

/// <summary>Plays every requested vibration while the vibration setting is on.</summary>
public class VibrationsManager : Component
{
    protected override void Awake() => VibrationRequested.AddListener(OnVibrationRequested);

    protected override void OnDestroy() => VibrationRequested.RemoveListener(OnVibrationRequested);

    private void OnVibrationRequested(VibrationRequested eventData)
    {
        if (GameSettings.Default.Get<VibrationsSettingSavable>().Value)
        {
            // False: devices without haptics get no plain buzz instead.
            Haptics.Service.PlayHaptic(eventData.VibrationType, false);
        }
    }
}
