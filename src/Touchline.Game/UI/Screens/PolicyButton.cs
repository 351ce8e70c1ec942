using Touchline.Audio;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>Opens the privacy-policy page in the system's browser.</summary>
public class PolicyButton : Component, IPointerClickHandler
{
    /// <summary>The page address, a deployment setting read from the interface design file.</summary>
    public static string PolicyUrl { get; set; } = string.Empty;

    public void OnPointerClick(PointerEventData eventData)
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        Application.OpenURL(PolicyUrl);
    }
}
