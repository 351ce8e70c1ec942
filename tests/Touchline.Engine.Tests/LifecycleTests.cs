/*
 * Pins down the order in which the engine calls component callbacks across scene building,
 * activation, enabling, spawning and destruction. Make builds an object with a Recorder, which
 * writes entries such as "a.Awake" to the static list Recorder.Calls, and the tests step the host
 * and compare that list. Because the list is shared, the constructor empties it before a test, and
 * tests clear it again midway to look at one frame alone.
 */
using Touchline.Engine;

namespace Touchline.Engine.Tests;

public sealed class LifecycleTests
{
    private readonly EngineHost host = new();

    public LifecycleTests()
    {
        Recorder.Calls.Clear();
        // Set after the host field is built, since field initialisers run before the constructor
        // body. The frames stepped here are far shorter than ten seconds, which keeps FixedUpdate
        // out of the expected lists.
        Time.fixedDeltaTime = 10f;
    }

    private static Recorder Make(string label, bool active = true)
    {
        var gameObject = new GameObject(label);
        Recorder recorder;
        // Activation waits until this block ends, so the label and the active state are in place
        // before a callback can be recorded; without it an inactive Recorder would wake first.
        using (EngineLoop.DeferActivation())
        {
            recorder = gameObject.AddComponent<Recorder>();
            recorder.label = label;
            gameObject.SetActive(active);
        }

        return recorder;
    }

    [Fact]
    public void SceneBuildWakesAfterBuilderAndStartsBeforeFirstUpdate()
    {
        host.LoadScene(() =>
        {
            var a = Make("a");
            Assert.Empty(Recorder.Calls);
            // Renaming after Make has returned proves the wait: the log reads "A.Awake", so the
            // scene build held activation back beyond Make's own deferral.
            a.label = "A";
        });

        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step(2, 0.02f);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void InactiveObjectWakesWhenFirstActivatedAndToggling()
    {
        var r = Make("b", active: false);
        host.Step();
        Assert.Empty(Recorder.Calls);

        r.gameObject.SetActive(true);
        host.Step(1, 0.01f);
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        // The second activation adds OnEnable alone; Awake and Start are not repeated.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate", "b.OnDisable", "b.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void ChildOfInactiveParentFollowsParentActivity()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = Make("c");
        child.transform.SetParent(parent.transform);
        Assert.False(child.gameObject.activeInHierarchy);

        parent.SetActive(true);
        Assert.True(child.gameObject.activeInHierarchy);
        // The child wakes on its own first, is disabled by moving under the inactive parent, and
        // is enabled again with it.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void DisabledComponentStillWakesButNeitherEnablesNorUpdates()
    {
        var r = Make("d", active: false);
        r.enabled = false;
        r.gameObject.SetActive(true);
        host.Step();
        // Awake follows the object's activity, whereas OnEnable and Start wait for the component
        // to be enabled.
        Assert.Equal(new[] { "d.Awake" }, Recorder.Calls);

        r.enabled = true;
        host.Step(1, 0.01f);
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyDuringIterationTakesEffectAtEndOfFrame()
    {
        var first = Make("x");
        var second = Make("y");
        host.Step(1, 0.01f);
        Recorder.Calls.Clear();

        first.onUpdate = _ => GameObject.Destroy(second.gameObject);
        host.Step(1, 0.01f);
        // Destroy called inside a frame is put off: y still gets its Update and LateUpdate, then
        // OnDisable and OnDestroy close the frame.
        Assert.Equal(new[] { "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate", "y.OnDisable", "y.OnDestroy" }, Recorder.Calls);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.True(second.IsDestroyed);

        Recorder.Calls.Clear();
        first.onUpdate = null;
        host.Step(1, 0.01f);
        Assert.Equal(new[] { "x.Update", "x.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var spawner = Make("s");
        host.Step(1, 0.01f);
        Recorder.Calls.Clear();
        spawner.onUpdate = s =>
        {
            // Clearing the callback first limits the spawning to one object over the two frames.
            s.onUpdate = null;
            Make("n");
        };

        host.Step(1, 0.01f);
        host.Step(1, 0.01f);
        // The newcomer wakes at once, inside s.Update, but gets no LateUpdate in that frame. Its
        // Start opens the next frame, ahead of s.Update.
        Assert.Equal(
            new[] { "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate", "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate" },
            Recorder.Calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingParentDestroysChildren()
    {
        var parent = Make("p");
        var child = Make("c");
        child.transform.SetParent(parent.transform);
        host.Step();
        GameObject.Destroy(parent.gameObject);
        // No step is needed here, because a Destroy outside a frame acts at once.
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Contains("c.OnDestroy", Recorder.Calls);
        Assert.Null(GameObject.Find("c"));
    }
}
