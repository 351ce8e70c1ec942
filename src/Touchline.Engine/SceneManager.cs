using Touchline.Engine.Tweening;

namespace Touchline.Engine;

/// <summary>Loads scenes by index from registered builders; a reload destroys everything and builds again.</summary>
public static class SceneManager
{
    private static readonly Dictionary<int, Action> builders = new();
    private static int? pendingLoad;

    public static int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<int>? SceneLoaded;

    /// <summary>
    /// Raised when every object of the outgoing scene is destroyed, before the next one is built, and
    /// when the engine is reset. Its subscribers are process-wide statics that must not outlive a
    /// scene, so a reset keeps them.
    /// </summary>
    public static event Action? SceneUnloaded;

    public static void Register(int index, Action builder) => builders[index] = builder;

    /// <summary>Loads at once outside a frame; inside a frame, at the end of it.</summary>
    public static void LoadScene(int index)
    {
        if (!builders.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene is registered at index {index}");
        }

        if (EngineLoop.InFrame)
        {
            pendingLoad = index;
            return;
        }

        LoadNow(index);
    }

    public static void ReloadActiveScene()
    {
        if (ActiveSceneIndex < 0)
        {
            throw new InvalidOperationException("no scene is loaded");
        }

        LoadScene(ActiveSceneIndex);
    }

    internal static void RunPendingLoad()
    {
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            LoadNow(index);
        }
    }

    private static void LoadNow(int index)
    {
        EngineLoop.DestroyAll();
        TweenRunner.KillAll();
        Physics.PhysicsWorld.Instance.ForgetLastStep();
        SceneUnloaded?.Invoke();
        ActiveSceneIndex = index;
        using (EngineLoop.DeferActivation())
        {
            builders[index]();
        }

        SceneLoaded?.Invoke(index);
    }

    internal static void Reset()
    {
        SceneUnloaded?.Invoke();
        builders.Clear();
        pendingLoad = null;
        ActiveSceneIndex = -1;
        SceneLoaded = null;
    }
}
