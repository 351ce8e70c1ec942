/*
 * Draws one collectible and keeps its look current through two events. The owner sets the
 * collectible through Initialize, or writes the field and calls UpdatePreview itself. A tap
 * changes nothing here directly: it raises CollectionElementFeatured, and each listening element
 * then decides whether to show its own border.
 */
using Touchline.Engine.UI;

namespace Touchline.Collection;

/// <summary>
/// One cell of a section, or the large featured preview: the collectible's picture, tinted and
/// padlocked while it is locked, and framed while it is the featured one. A tap features it.
/// </summary>
public class CollectionElement : Component, IPointerClickHandler
{
    public Image? previewImage;

    public Image? lockIcon;

    public Color lockedColor = new(0.25f, 0.27f, 0.4f, 1f);

    public Image? featuredBorder;

    public Collectible? collectible;

    public bool IsFeatured => featuredBorder is { enabled: true };

    protected override void Awake()
    {
        CollectionElementFeatured.AddListener(OnCollectionElementFeatured);
        CollectibleUnlocked.AddListener(OnCollectibleUnlocked);
    }

    protected override void OnDestroy()
    {
        CollectionElementFeatured.RemoveListener(OnCollectionElementFeatured);
        CollectibleUnlocked.RemoveListener(OnCollectibleUnlocked);
    }

    public void Initialize(Collectible? shown)
    {
        collectible = shown;
        UpdatePreview();
    }

    public void UpdatePreview()
    {
        if (collectible is null)
        {
            // An element without a collectible hides its whole object; the next call with one
            // shows it again.
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        var locked = !collectible.IsUnlocked;
        if (previewImage is not null)
        {
            previewImage.sprite = collectible.Preview;
            previewImage.color = locked ? lockedColor : Color.White;
        }

        if (lockIcon is not null)
        {
            lockIcon.gameObject.SetActive(locked);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (collectible is not null)
        {
            new CollectionElementFeatured(collectible).Invoke();
        }
    }

    private void OnCollectionElementFeatured(CollectionElementFeatured eventData)
    {
        if (featuredBorder is not null)
        {
            // The null check matters when the featured preview is cleared: an empty element would
            // otherwise match null with null and be framed.
            featuredBorder.enabled = eventData.Collectible is not null && eventData.Collectible == collectible;
        }
    }

    /// <summary>
    /// Refreshes on any unlock, not just its own collectible's, since UpdatePreview rereads the
    /// lock state anyway.
    /// </summary>
    private void OnCollectibleUnlocked(CollectibleUnlocked eventData) => UpdatePreview();
}
