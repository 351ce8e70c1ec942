namespace Touchline.Collection;

/// <summary>The game's collection: the item templates the player can unlock.</summary>
public sealed class ItemCollection : Collection<Item>
{
}
