/*
 * Turns a click into button feedback and a SettingsPanelRequested event, which SettingsPanel
 * answers by showing itself; neither holds a reference to the other.
 */
using Touchline.Audio;
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>Opens the settings screen.</summary>
public class SettingsButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        new SettingsPanelRequested().Invoke();
    }
}
