using Touchline.Audio;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>Opens a legal page in the system's browser, or the game's own copy when the build has no address for it.</summary>
public abstract class LegalLinkButton : Component, IPointerClickHandler
{
    /// <summary>The page address, a setting of the build (assets/Resources/Links); empty when it has none.</summary>
    protected abstract string Url { get; }

    protected abstract LegalPage Page { get; }

    public void OnPointerClick(PointerEventData eventData)
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        // Without an address in this build the game shows the copy it ships with.
        if (Url.Length == 0)
        {
            new LegalPageRequested(Page).Invoke();
            return;
        }

        Application.OpenURL(Url);
    }
}
