using Touchline.Core;

namespace Touchline.Collection;

/// <summary>The collection screen switched to the section of the given type.</summary>
public sealed class CollectionSectionChanged : Event<CollectionSectionChanged>
{
    public readonly CollectibleType Type;

    public CollectionSectionChanged(CollectibleType type)
    {
        Type = type;
    }
}

/// <summary>A collectible was unlocked (or unlocked again).</summary>
[AnalyticsEvent]
public sealed class CollectibleUnlocked : Event<CollectibleUnlocked>
{
    public readonly Collectible Collectible;

    public CollectibleUnlocked(Collectible collectible)
    {
        Collectible = collectible;
    }

    [AnalyticsParameter]
    public string CollectibleId => Collectible.UniqueId;

    [AnalyticsParameter]
    public CollectibleType CollectibleType => Collectible.Type;
}

/// <summary>Asks the collection screen to feature one collectible; none clears the featured preview.</summary>
public sealed class CollectionElementFeatured : Event<CollectionElementFeatured>
{
    public readonly Collectible? Collectible;

    public CollectionElementFeatured(Collectible? collectible)
    {
        Collectible = collectible;
    }
}
