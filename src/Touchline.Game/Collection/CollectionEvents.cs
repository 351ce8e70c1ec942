namespace Touchline.Collection;

/// <summary>The collection screen switched to the section of the given type.</summary>
public sealed record CollectionSectionChanged(CollectibleType Type) : Event<CollectionSectionChanged>;

/// <summary>A collectible was unlocked (or unlocked again).</summary>
[AnalyticsEvent]
public sealed record CollectibleUnlocked(Collectible Collectible) : Event<CollectibleUnlocked>
{
    [AnalyticsParameter]
    public string CollectibleId => Collectible.UniqueId;

    [AnalyticsParameter]
    public CollectibleType CollectibleType => Collectible.Type;
}

/// <summary>Asks the collection screen to feature one collectible; none clears the featured preview.</summary>
public sealed record CollectionElementFeatured(Collectible? Collectible) : Event<CollectionElementFeatured>;
