namespace Touchline.Core;

/// <summary>Lazy access to the one active component of a type in the loaded scene.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>The single active instance, or null when there is none; two or more fail.</summary>
    public static T? Instance
    {
        get
        {
            if (SceneInstance<T>.Current is { } cached)
            {
                return cached;
            }

            var found = GameObject.FindObjectsOfType<T>();
            if (found.Length > 1)
            {
                throw new InvalidOperationException();
            }

            SceneInstance<T>.Current = found.Length == 1 ? found[0] : null;
            return SceneInstance<T>.Current;
        }
    }
}
