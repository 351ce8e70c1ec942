/*
 * Shows the settings on SettingsPanelRequested, hides them on BackToHomeRequested, and ties six
 * toggles to their stored values. The events are wired in Awake and released in OnDestroy, while
 * the toggles are bound in OnContentBuilt through one shared helper.
 */
using Touchline.Audio;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>
/// Music, sound and vibration switches and the three accessibility switches (reduced motion,
/// colour-safe kits, larger text), each bound both ways to its stored setting.
/// </summary>
public class SettingsPanel : Panel
{
    public Toggle? musicSettingToggle;
    public Toggle? audioSettingToggle;
    public Toggle? vibrationsSettingToggle;
    public Toggle? reducedMotionToggle;
    public Toggle? colourSafeKitsToggle;
    public Toggle? largeTextToggle;

    protected override void Awake()
    {
        base.Awake();
        SettingsPanelRequested.AddListener(OnSettingsPanelRequested);
        BackToHomeRequested.AddListener(OnBackToHomeRequested);
    }

    protected override void OnContentBuilt()
    {
        base.OnContentBuilt();
        BindToggleToBoolSavable(musicSettingToggle, GameSettings.Default.Get<MusicSettingSavable>());
        BindToggleToBoolSavable(audioSettingToggle, GameSettings.Default.Get<AudioSettingSavable>());
        BindToggleToBoolSavable(vibrationsSettingToggle, GameSettings.Default.Get<VibrationsSettingSavable>());
        BindToggleToBoolSavable(reducedMotionToggle, GameSettings.Default.Get<ReducedMotionSavable>());
        BindToggleToBoolSavable(colourSafeKitsToggle, GameSettings.Default.Get<ColourSafeKitsSavable>());
        BindToggleToBoolSavable(largeTextToggle, GameSettings.Default.Get<LargeTextSavable>());
    }

    protected override void OnDestroy()
    {
        SettingsPanelRequested.RemoveListener(OnSettingsPanelRequested);
        BackToHomeRequested.RemoveListener(OnBackToHomeRequested);
        base.OnDestroy();
    }

    private static void BindToggleToBoolSavable(Toggle? toggle, SingleValueSavable<bool> savable)
    {
        // A layout may leave a toggle out; its setting then simply keeps the stored value.
        if (toggle is null)
        {
            return;
        }

        // The stored value is set before the listener is added, so this first assignment neither
        // writes back to the setting nor plays the click feedback. It is read only at binding;
        // from then on the listener carries changes from the toggle to the setting.
        toggle.isOn = savable.Value;
        toggle.onValueChanged.AddListener(value =>
        {
            savable.Value = value;
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        });
    }

    private void OnSettingsPanelRequested(SettingsPanelRequested e) => Show(true);

    private void OnBackToHomeRequested(BackToHomeRequested e)
    {
        // Leaving gives the same feedback as a toggle change or the button that opens the screen.
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        Hide(true);
    }
}
