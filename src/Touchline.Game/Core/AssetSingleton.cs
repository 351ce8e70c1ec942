using Touchline.Engine.Platform;

namespace Touchline.Core;

/// <summary>Lazy access to the one data asset of a type among the application's built-in resources.</summary>
public abstract class AssetSingleton<T> : DataAsset where T : AssetSingleton<T>
{
    // Weak: the resources hold the asset while it is registered; one taken out (a rebuilt scene's)
    // is not kept alive here, with everything it refers to, until the next lookup.
    private static readonly WeakReference<T?> instance = new(null);

    /// <summary>The single asset, or null when there is none; two or more fail.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.TryGetTarget(out var kept) && kept is not null && Resources.FindAll<T>().Contains(kept))
            {
                return kept;
            }

            var found = Resources.FindAll<T>();
            if (found.Count > 1)
            {
                throw new InvalidOperationException();
            }

            var only = found.Count == 1 ? found[0] : null;
            instance.SetTarget(only);
            return only;
        }
    }
}
