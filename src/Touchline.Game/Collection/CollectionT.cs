namespace Touchline.Collection;

/// <summary>A collection whose templates are components of type <typeparamref name="T"/>.</summary>
public abstract class Collection<T> : Collection
    where T : Component
{
    /// <summary>The object templates, in designer order.</summary>
    public T[] Templates = Array.Empty<T>();

    /// <summary>A new array each time, so callers may keep and change their own copy.</summary>
    public override Collectible?[] Collectibles
    {
        get
        {
            var collectibles = new Collectible?[Templates.Length];
            for (var i = 0; i < Templates.Length; i++)
            {
                collectibles[i] = Templates[i]?.GetComponent<Collectible>();
            }

            return collectibles;
        }
    }
}
