namespace Touchline.Collection;

/// <summary>The one designer-made collection of the game, reachable as <c>Collection.Instance</c>.</summary>
public abstract class Collection : AssetSingleton<Collection>
{
    /// <summary>One entry per template, in designer order; null where a template carries no collectible.</summary>
    public abstract Collectible?[] Collectibles { get; }
}
