/*
 * Pins the order of phases within one engine frame and how game time drives fixed steps and
 * coroutines. EngineHost.Step runs a given number of frames of a given length, so nothing depends
 * on the real clock. The Probe and Counter helpers write a mark into a list whenever a phase
 * reaches them, and the tests compare those marks. The coroutine tests at the end use Recorder
 * instead, whose Calls list is static.
 */
using System.Collections;
using Touchline.Engine;
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests;

public sealed class FrameOrderTests
{
    private readonly EngineHost host = new();

    /// <summary>
    /// Calls is static and outlives a test, so marks left by an earlier one must go first.
    /// </summary>
    public FrameOrderTests() => Recorder.Calls.Clear();

    private sealed class Probe : Component
    {
        public List<string> log = new();

        protected override void FixedUpdate() => log.Add("fixed");
        protected override void Update() => log.Add("update");
        protected override void LateUpdate() => log.Add("late");

        public IEnumerator Loop(object? wait, string mark)
        {
            while (true)
            {
                // The same wait object is yielded on every pass, so it must work again after it
                // has ended. The mark is written after the wait, never when the routine starts.
                yield return wait;
                log.Add(mark);
            }
        }
    }

    /// <summary>
    /// One object stands in for both kinds of system. Its log must be set before a frame runs,
    /// since both callbacks write to it.
    /// </summary>
    private sealed class Counter : IFixedStepSystem, IFrameSystem
    {
        public List<string>? log;
        public int Order => 0;
        public void FixedStep(float dt) => log!.Add("physics");
        public void FrameUpdate() => log!.Add("system");
        public void Clear() { }
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var system = new Counter { log = probe.log };
        EngineLoop.RegisterFixedSystem(system);
        EngineLoop.RegisterFrameSystem(system);
        EngineLoop.Render = () => probe.log.Add("render");
        probe.StartCoroutine(probe.Loop(new WaitForFixedUpdate(), "co-fixed"));
        probe.StartCoroutine(probe.Loop(null, "co-frame"));
        probe.StartCoroutine(probe.Loop(new WaitForEndOfFrame(), "co-end"));
        probe.log.Clear();
        Tween.Sequence().AppendCallback(() => probe.log.Add("tween"));

        // 0.02 s is exactly one fixed step, so each phase leaves a single mark.
        host.Step(1, 0.02f);

        // The fixed-update coroutine resumes after FixedUpdate but before the fixed system, and
        // the ordinary one after the frame systems. Changing this order would alter what game code
        // sees within a frame.
        Assert.Equal(
            new[] { "fixed", "co-fixed", "physics", "update", "system", "co-frame", "tween", "late", "render", "co-end" },
            probe.log);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeFixedStepsAndScaledWaits()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.StartCoroutine(probe.Loop(new WaitForSeconds(0.05f), "scaled"));
        probe.StartCoroutine(probe.Loop(new WaitForSecondsRealtime(0.05f), "real"));
        host.Step();
        // Drops the marks of the first frame, so that what follows comes only from frozen frames.
        probe.log.Clear();

        Time.timeScale = 0f;
        var before = Time.time;
        host.Step(30, 0.02f);

        Assert.Equal(before, Time.time);
        Assert.DoesNotContain("fixed", probe.log);
        Assert.DoesNotContain("scaled", probe.log);
        Assert.Contains("real", probe.log);
        Assert.Contains("update", probe.log);
        // The thirty frames add 0.6 s of unscaled time, and the first Step lifts the total above
        // it.
        Assert.True(Time.unscaledTime > 0.6f);

        Time.timeScale = 1f;
        host.Step(5, 0.02f);
        Assert.Contains("fixed", probe.log);
        Assert.Contains("scaled", probe.log);
    }

    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.04f, 10, 20)]
    public void FixedStepsFollowAccumulatedGameTime(float dt, int frames, int expectedSteps)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.Step(frames, dt);
        // A fixed step is 0.02 s of game time. Frames of 0.01 s run one on every second frame, 5
        // in all; frames of 0.04 s run two each, 20 in all.
        Assert.Equal(expectedSteps, probe.log.Count(l => l == "fixed"));
    }

    [Fact]
    public void CoroutinesStopWhenTheirObjectIsDeactivated()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.StartCoroutine(recorder.Waits(new WaitForSeconds(0.1f), "fired"));
        host.Step(2);
        recorder.gameObject.SetActive(false);
        host.Step(20);
        // Turning the object back on must not resume the routine: it was ended, not paused.
        recorder.gameObject.SetActive(true);
        host.Step(20);
        Assert.DoesNotContain("fired", Recorder.Calls);
    }

    [Fact]
    public void ScaledWaitEndsAfterItsGameTime()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.StartCoroutine(recorder.Waits(new WaitForSeconds(0.5f), "fired"));
        // 29 frames make 0.483 s, short of the half second; 31 make 0.517 s, with one frame to
        // spare for rounding.
        host.Step(29, 1f / 60f);
        Assert.DoesNotContain("fired", Recorder.Calls);
        host.Step(2, 1f / 60f);
        Assert.Contains("fired", Recorder.Calls);
    }

    [Fact]
    public void NestedRoutineIsAwaited()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        IEnumerator Outer()
        {
            // The inner routine is yielded as a plain IEnumerator, without its own StartCoroutine,
            // and the outer one goes on only once it has finished.
            yield return recorder.Waits(new WaitForSeconds(0.1f), "inner");
            Recorder.Calls.Add("outer");
        }

        recorder.StartCoroutine(Outer());
        host.Step(10);
        // The filter keeps other entries in the shared list from affecting the comparison.
        Assert.Equal(new[] { "inner", "outer" }, Recorder.Calls.Where(c => c is "inner" or "outer"));
    }
}
