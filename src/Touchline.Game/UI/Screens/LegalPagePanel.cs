using Touchline.Audio;
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>The privacy policy or the terms, as shipped with the game, over whatever screen asked for them.</summary>
public class LegalPagePanel : Panel
{
    /// <summary>Title and text of the policy; shown together, in place of the terms.</summary>
    public GameObject? policyPage;

    public GameObject? termsPage;

    public Button? closeButton;

    public LegalPage Page { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        LegalPageRequested.AddListener(OnLegalPageRequested);
    }

    protected override void OnContentBuilt() => closeButton?.onClick.AddListener(Close);

    protected override void OnDestroy()
    {
        LegalPageRequested.RemoveListener(OnLegalPageRequested);
        base.OnDestroy();
    }

    public void Close()
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        Hide(true);
    }

    private void OnLegalPageRequested(LegalPageRequested e)
    {
        Page = e.Page;
        EnsureContent();
        policyPage?.SetActive(e.Page == LegalPage.Policy);
        termsPage?.SetActive(e.Page == LegalPage.Terms);
        Show(true);
    }
}
