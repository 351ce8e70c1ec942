/*
 * Runs two lifetime checks over a table of components that the game reaches through static
 * accessors. Each entry pairs a way to add the component with a way to read its accessor, and the
 * table's keys feed both theories. One test reloads the scene and then destroys the new instance;
 * the other loads a scene without the component and looks for a leftover reference. The engine is
 * reset after each case, because the accessors outlive a test.
 */
using System.Runtime.CompilerServices;
using Touchline.Audio;
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Core;

public sealed class SceneInstanceTests : IDisposable
{
    // Every single instance the game reaches directly: how one is put on an object, and how it is read.
    private static readonly Dictionary<string, (Func<GameObject, Component> Add, Func<Component?> Read)> singletons = new()
    {
        ["footballer"] = (o => o.AddComponent<ThirdPersonUserControl>(), () => ThirdPersonUserControl.Instance),
        ["ball"] = (o => o.AddComponent<SoccerBall>(), () => SoccerBall.Instance),
        ["team"] = (o => o.AddComponent<SoccerTeam>(), () => SoccerTeam.Instance),
        ["guard spawner"] = (o => o.AddComponent<SecuritySpawner>(), () => SecuritySpawner.Instance),
        ["coins"] = (o => o.AddComponent<CoinManager>(), () => CoinManager.Instance),
        ["points popups"] = (o => o.AddComponent<PointsPopupPool>(), () => PointsPopupPool.Instance),
        ["guard popups"] = (o => o.AddComponent<SecurityPopupPool>(), () => SecurityPopupPool.Instance),
        ["runner popups"] = (o => o.AddComponent<RunnerPopupPool>(), () => RunnerPopupPool.Instance),
        ["drag hint"] = (o => o.AddComponent<DragIndicator>(), () => DragIndicator.Instance),
        ["camera rig"] = (o => o.AddComponent<CamSoccer>(), () => CamSoccer.Instance),
        ["feedback"] = (o => o.AddComponent<FeedbackEventManager>(), () => FeedbackEventManager.instance),
        ["controller"] = (o => o.AddComponent<GameController>(), () => GameController.Instance()),
        ["sound effects"] = (o => o.AddComponent<SFX>(), () => SFX.Instance),
    };

    private readonly EngineHost host = new();

    public static TheoryData<string> Names => new(singletons.Keys);

    public void Dispose() => EngineLoop.Reset();

    [Theory]
    [MemberData(nameof(Names))]
    public void AReloadHandsOverToTheNewSceneAndADestroyedInstanceIsNeverReturned(string name)
    {
        var (add, read) = singletons[name];
        var built = new List<Component>();
        // The reload runs this builder again, so the list gains one component per load and its
        // last entry belongs to the current scene.
        host.LoadScene(() => built.Add(add(new GameObject(name))));
        var first = built[^1];
        Assert.Same(first, read());

        SceneManager.ReloadActiveScene();
        var second = built[^1];
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Same(second, read());

        // No frame is stepped before the read, so the accessor has to give a real null straight
        // after the destruction.
        GameObject.Destroy(second.gameObject);
        Assert.Null(read());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void LoadingASceneWithoutOneLetsGoOfTheOldInstance(string name)
    {
        // Only a weak reference comes back, so this test itself does not keep the component alive.
        var old = LoadAndRead(name);

        host.LoadScene(() => new GameObject("empty"), 1);
        // The second collection takes objects that were still waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Checked before any read, which would drop a destroyed instance by itself.
        Assert.False(old.IsAlive, $"the {name} of the unloaded scene is still held");
        Assert.Null(singletons[name].Read());
    }

    /// <summary>
    /// Kept out of line so that the strong references die with this frame; inlined, they could live
    /// on in the caller and keep the component from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadAndRead(string name)
    {
        var (add, read) = singletons[name];
        host.LoadScene(() => add(new GameObject(name)));
        // A weak reference to null would count as not alive and let the test pass without an
        // instance, hence the throw.
        return new WeakReference(read() ?? throw new InvalidOperationException($"no {name} after the scene load"));
    }
}
