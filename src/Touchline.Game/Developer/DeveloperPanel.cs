using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Developer;

/// <summary>The developer tools screen: opened on request, closed by the way home.</summary>
public class DeveloperPanel : Panel
{
    /// <summary>Its way home; the settings screen under it has one too.</summary>
    public Button? backButton;

    protected override void Awake()
    {
        base.Awake();
        DeveloperPanelRequested.AddListener(OnDeveloperPanelRequested);
        BackToHomeRequested.AddListener(OnBackToHomeRequested);
    }

    protected override void OnDestroy()
    {
        DeveloperPanelRequested.RemoveListener(OnDeveloperPanelRequested);
        BackToHomeRequested.RemoveListener(OnBackToHomeRequested);
        base.OnDestroy();
    }

    private void OnDeveloperPanelRequested(DeveloperPanelRequested e) => Show(true);

    private void OnBackToHomeRequested(BackToHomeRequested e) => Hide(true);
}
