/*
 * Pins the order of calls around a scene change: old objects are disabled and destroyed, the
 * unload is announced, then the new objects wake. Recorder components and the event handler write
 * to one static list, Recorder.Calls, so a single sequence shows both. Dispose unsubscribes before
 * it resets the engine, because a reset announces an unload too.
 */
using Touchline.Engine;

namespace Touchline.Engine.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private readonly EngineHost host = new();

    public SceneManagerTests()
    {
        Recorder.Calls.Clear();
        SceneManager.SceneUnloaded += OnUnloaded;
    }

    public void Dispose()
    {
        SceneManager.SceneUnloaded -= OnUnloaded;
        EngineLoop.Reset();
    }

    private static void OnUnloaded() => Recorder.Calls.Add("unloaded");

    private static void Build(string label) => new GameObject(label).AddComponent<Recorder>().label = label;

    [Fact]
    public void UnloadIsAnnouncedBetweenTheOldSceneDestroyedAndTheNewOneBuilt()
    {
        host.RegisterScene(0, () => Build("a"));
        host.RegisterScene(1, () => Build("b"));
        host.LoadScene(0);
        // Drops what the first load recorded, so the list starts at the reload.
        Recorder.Calls.Clear();

        SceneManager.ReloadActiveScene();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "unloaded", "a.Awake", "a.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        host.LoadScene(1);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "unloaded", "b.Awake", "b.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void AReloadAskedInsideAFrameAndAnEngineResetAnnounceItToo()
    {
        host.LoadScene(() => Build("a"));
        var reloaded = false;
        GameObject.FindObjectOfType<Recorder>()!.onUpdate = _ =>
        {
            // Limits the request to one, so the count below measures announcements for a single
            // reload.
            if (!reloaded)
            {
                reloaded = true;
                SceneManager.ReloadActiveScene();
            }
        };
        Recorder.Calls.Clear();

        host.Step();
        Assert.Equal(1, Recorder.Calls.Count(c => c == "unloaded"));
        Assert.True(Recorder.Calls.IndexOf("a.OnDestroy") < Recorder.Calls.IndexOf("unloaded"));

        Recorder.Calls.Clear();
        EngineLoop.Reset();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "unloaded" }, Recorder.Calls);

        // A reset keeps the subscribers: the next scene's unload is still announced.
        Recorder.Calls.Clear();
        host.LoadScene(() => Build("c"));
        // The reset already destroyed the old objects, so no OnDisable or OnDestroy comes first,
        // yet the load still announces an unload.
        Assert.Equal(new[] { "unloaded", "c.Awake", "c.OnEnable" }, Recorder.Calls);
    }
}
