/*
 * Recounts the whole collection each time the label is enabled or an unlock event arrives, so no
 * running tally has to be kept in step with the collectibles.
 */
using System.Globalization;
using Touchline.Engine.UI;

namespace Touchline.Collection;

/// <summary>Shows how many of the collection's items the player owns, as "owned/total".</summary>
public class CollectionProgressLabel : Component
{
    public Text? label;

    public CollectionPreviewGenerator? collectionPreviewGenerator;

    /// <summary>
    /// Listens until destroyed, not just while enabled, so an unlock raised while the label is
    /// disabled still updates it.
    /// </summary>
    protected override void Awake() => CollectibleUnlocked.AddListener(OnCollectibleUnlocked);

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => CollectibleUnlocked.RemoveListener(OnCollectibleUnlocked);

    public void Refresh()
    {
        var collection = collectionPreviewGenerator?.collection;
        if (label is null || collection is null)
        {
            return;
        }

        var owned = 0;
        var total = 0;
        foreach (var collectible in collection.Collectibles)
        {
            if (collectible is null)
            {
                continue;
            }

            // Null entries count on neither side: five entries, one null and two unlocked, give
            // "2/4".
            total++;
            if (collectible.IsUnlocked)
            {
                owned++;
            }
        }

        label.text = string.Create(CultureInfo.InvariantCulture, $"{owned}/{total}");
    }

    private void OnCollectibleUnlocked(CollectibleUnlocked eventData) => Refresh();
}
