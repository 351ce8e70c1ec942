namespace Touchline.Core;

/// <summary>
/// Holds the one instance of a scene component type that the game reaches directly. Every single
/// instance of the game lives here, so one rule holds for all of them: a destroyed instance is never
/// returned, and a scene load or reload clears it before the new scene's objects are created.
/// </summary>
public static class SceneInstance<T> where T : Component
{
    private static T? current;

    // The engine raises this after it destroyed the old scene; nobody has to remember to forget.
    static SceneInstance() => SceneManager.SceneUnloaded += () => current = null;

    /// <summary>The instance recorded last, or null when there is none, it was destroyed or its scene is gone.</summary>
    public static T? Current
    {
        get
        {
            if (current is { IsDestroyed: true })
            {
                // Let go of it, so a destroyed object does not keep its scene alive.
                current = null;
            }

            return current;
        }

        set => current = value;
    }
}
