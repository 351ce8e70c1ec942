namespace Touchline.Core;

/// <summary>The collection screen switched to the section of the given type.</summary>
public sealed class CollectionSectionChanged : Event<CollectionSectionChanged>
{
    public readonly CollectibleType Type;

    public CollectionSectionChanged(CollectibleType type)
    {
        Type = type;
    }
}
