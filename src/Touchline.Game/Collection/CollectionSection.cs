/*
 * Initialize filters the collection down to this section's type, then sets visibility, title and
 * cells from the result. After that the section is driven by CollectionSectionChanged, which shows
 * it when the type matches and hides it otherwise. Each showing also features the section's first
 * collectible.
 */
using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.Collection;

/// <summary>The grid of one collectible type; shown while its tab is chosen.</summary>
public class CollectionSection : Component
{
    public Text? titleText;

    /// <summary>The grid cells, in display order.</summary>
    public CollectionElement[] elements = Array.Empty<CollectionElement>();

    public CollectibleType type;

    private Collectible[] collectibles = Array.Empty<Collectible>();

    public IReadOnlyList<Collectible> Collectibles => collectibles;

    /// <summary>The section is visible (its object is active).</summary>
    public bool IsShown => gameObject.activeSelf;

    /// <summary>
    /// Kept while the object is inactive, since a hidden section must still hear the event that
    /// shows it again.
    /// </summary>
    protected override void Awake() => CollectionSectionChanged.AddListener(OnCollectionSectionChanged);

    protected override void OnDestroy() => CollectionSectionChanged.RemoveListener(OnCollectionSectionChanged);

    // Shown again, perhaps after the language changed in the settings.
    protected override void OnEnable()
    {
        // An empty title is left for Initialize to fill.
        if (titleText is { text.Length: > 0 })
        {
            InitializeTitle();
        }
    }

    public void Initialize(Collection? collection)
    {
        // Must come before InitializeVisibility, which may feature the first entry of this array.
        collectibles = collection is null
            ? Array.Empty<Collectible>()
            : collection.Collectibles.Where(c => c is not null && c.Type == type).Select(c => c!).ToArray();
        InitializeVisibility();
        InitializeTitle();
        InitializeElements();
    }

    public void InitializeVisibility() => SetShown(type == CollectibleType.Currency);

    public void InitializeTitle()
    {
        if (titleText is not null)
        {
            // The key is the class name plus the type, such as "CollectionSectionCurrency", so
            // renaming either changes the key looked up.
            titleText.text = LocalizationManager.Localize(nameof(CollectionSection) + type);
        }
    }

    public void InitializeElements()
    {
        for (var i = 0; i < elements.Length; i++)
        {
            // With three collectibles and four cells the last cell gets null; collectibles beyond
            // the last cell are not displayed.
            elements[i].Initialize(i < collectibles.Length ? collectibles[i] : null);
        }
    }

    private void OnCollectionSectionChanged(CollectionSectionChanged eventData) => SetShown(eventData.Type == type);

    private void SetShown(bool shown)
    {
        gameObject.SetActive(shown);
        if (shown)
        {
            new CollectionElementFeatured(collectibles.Length > 0 ? collectibles[0] : null).Invoke();
        }
    }
}
