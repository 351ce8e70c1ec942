using System.Globalization;
using Touchline.Core;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Collection;

/// <summary>
/// The collection screen: a large featured preview, one section per collectible type switched by
/// tabs, the balance and the random unlock. The sections are filled on the first showing only.
/// </summary>
public class CollectionPanel : Panel
{
    public CollectionSection[] sections = Array.Empty<CollectionSection>();

    /// <summary>The tabs over the sections, for hosts and scripts that press them.</summary>
    public CollectionTab[] tabs = Array.Empty<CollectionTab>();

    public CollectionElement? featuredElement;

    public Text? goldText;

    public CollectionPreviewGenerator? collectionPreviewGenerator;

    private bool isInitialized;

    public bool IsInitialized => isInitialized;

    protected override void Awake()
    {
        base.Awake();
        BackToHomeRequested.AddListener(OnBackToHomeRequested);
        CollectionPanelRequested.AddListener(OnCollectionPanelRequested);
        CollectionElementFeatured.AddListener(OnCollectionElementFeatured);
    }

    protected override void OnDestroy()
    {
        BackToHomeRequested.RemoveListener(OnBackToHomeRequested);
        CollectionPanelRequested.RemoveListener(OnCollectionPanelRequested);
        CollectionElementFeatured.RemoveListener(OnCollectionElementFeatured);
        base.OnDestroy();
    }

    public override void Show(bool shouldAnimate)
    {
        TryInitialize();
        base.Show(shouldAnimate);
    }

    public void TryInitialize()
    {
        if (isInitialized)
        {
            return;
        }

        var collection = collectionPreviewGenerator?.collection;
        foreach (var section in sections)
        {
            section.Initialize(collection);
        }

        isInitialized = true;
        RefreshGoldCounter();
    }

    /// <summary>Shows the balance; called on the first showing and after each purchase only.</summary>
    public void RefreshGoldCounter()
    {
        if (goldText is not null)
        {
            goldText.text = GameState.Default.Get<CurrencySavable>().Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnBackToHomeRequested(BackToHomeRequested eventData) => Hide(true);

    private void OnCollectionPanelRequested(CollectionPanelRequested eventData) => Show(true);

    private void OnCollectionElementFeatured(CollectionElementFeatured eventData)
    {
        if (featuredElement is not null)
        {
            featuredElement.collectible = eventData.Collectible;
            featuredElement.UpdatePreview();
        }
    }
}
