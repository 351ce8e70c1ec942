using System.Globalization;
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

        // The screen itself may wait for its first show; a price owed from an earlier run is paid back at start.
        UnlockRandomCollectibleButton.RefundInterruptedPurchase();
        BackToHomeRequested.AddListener(OnBackToHomeRequested);
        CollectionPanelRequested.AddListener(OnCollectionPanelRequested);
        CollectionElementFeatured.AddListener(OnCollectionElementFeatured);
        SavableChanged.AddListener(OnSavableChanged);
    }

    protected override void OnDestroy()
    {
        BackToHomeRequested.RemoveListener(OnBackToHomeRequested);
        CollectionPanelRequested.RemoveListener(OnCollectionPanelRequested);
        CollectionElementFeatured.RemoveListener(OnCollectionElementFeatured);
        SavableChanged.RemoveListener(OnSavableChanged);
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

        EnsureContent();
        var collection = collectionPreviewGenerator?.collection;
        foreach (var section in sections)
        {
            section.Initialize(collection);
        }

        isInitialized = true;
        RefreshGoldCounter();
    }

    /// <summary>Shows the balance: on the first showing, after each purchase and whenever the balance changes afterwards.</summary>
    public void RefreshGoldCounter()
    {
        if (goldText is not null)
        {
            goldText.text = GameState.Default.Get<CurrencySavable>().Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Coins won in levels or for an ad on this very screen would otherwise leave the shown balance behind the real one.
    private void OnSavableChanged(SavableChanged eventData)
    {
        if (isInitialized && eventData.Savable is CurrencySavable)
        {
            RefreshGoldCounter();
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
