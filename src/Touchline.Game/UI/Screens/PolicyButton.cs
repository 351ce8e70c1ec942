using Touchline.Audio;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>Opens the privacy-policy page in the system's browser, or the game's own copy when the build has no address for it.</summary>
public class PolicyButton : Component, IPointerClickHandler
{
    /// <summary>The page address, a setting of the build (assets/Resources/Links); empty when it has none.</summary>
    public static string PolicyUrl { get; set; } = string.Empty;

    public void OnPointerClick(PointerEventData eventData)
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        // Without an address in this build the game shows the copy it ships with.
        if (PolicyUrl.Length == 0)
        {
            new LegalPageRequested(LegalPage.Policy).Invoke();
            return;
        }

        Application.OpenURL(PolicyUrl);
    }
}
