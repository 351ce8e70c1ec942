using Touchline.Engine.Platform;

namespace Touchline.Core;

/// <summary>Lazy access to the one data asset of a type among the application's built-in resources.</summary>
public abstract class AssetSingleton<T> : DataAsset where T : AssetSingleton<T>
{
    private static T? instance;

    /// <summary>The single asset, or null when there is none; two or more fail.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is not null && Resources.FindAll<T>().Contains(instance))
            {
                return instance;
            }

            var found = Resources.FindAll<T>();
            if (found.Count > 1)
            {
                throw new InvalidOperationException();
            }

            instance = found.Count == 1 ? found[0] : null;
            return instance;
        }
    }
}
