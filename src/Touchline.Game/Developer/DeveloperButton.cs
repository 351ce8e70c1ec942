/*
 * Plays the click feedback when a feedback manager exists, then raises DeveloperPanelRequested,
 * which DeveloperPanel answers by showing itself.
 */
using Touchline.Audio;
using Touchline.Engine.UI;

namespace Touchline.Developer;

/// <summary>Opens the developer panel.</summary>
public class DeveloperButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        new DeveloperPanelRequested().Invoke();
    }
}
