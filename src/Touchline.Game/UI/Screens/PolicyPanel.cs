using Touchline.Audio;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>Asks for the privacy policy and terms to be accepted before anything else shows; once accepted, never again.</summary>
public class PolicyPanel : Panel
{
    public Button? acceptButton;

    /// <summary>The currency display, hidden while the policy is up.</summary>
    public GameObject? coinCounter;

    protected override void Awake()
    {
        base.Awake();
        acceptButton?.onClick.AddListener(OnAcceptClicked);
    }

    protected override void Start()
    {
        Hide(false);
        TryShow();
    }

    /// <summary>Plays the button feedback; for buttons the scene binds to it.</summary>
    public void ButtonEffect() => PlayButtonFeedback();

    private static void PlayButtonFeedback() =>
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);

    private void TryShow()
    {
        if (GameState.Default.Get<PolicyAcceptedSavable>().Value)
        {
            return;
        }

        PlayButtonFeedback();
        Show(false);
        coinCounter?.SetActive(false);
    }

    private void OnAcceptClicked()
    {
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        Hide(true);
        coinCounter?.SetActive(true);
        PlayButtonFeedback();
        new PolicyAccepted().Invoke();
    }
}
