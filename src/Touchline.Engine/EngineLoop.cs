/*
 * Holds the engine's shared static state and advances it one frame per Tick. The component lists
 * are filled when components awake and shrink only in Compact, so the passes of a frame walk them
 * by index while hooks may still append. Components must be started before RunHook calls them,
 * which is why pending starts run ahead of both fixed and normal updates. Destruction waits for
 * the end of the frame, and a pending scene load runs once InFrame is false again. Reset tears
 * everything down for a fresh run.
 */
using Touchline.Engine.Tweening;

namespace Touchline.Engine;

/// <summary>
/// Runs frames: input snapshot, fixed steps, Start and Update, coroutines, tweens, LateUpdate,
/// rendering, end-of-frame work and removal of destroyed objects.
/// </summary>
public static partial class EngineLoop
{
    private static readonly List<GameObject> objects = new();
    private static readonly List<Component> updates = new();
    private static readonly List<Component> fixedUpdates = new();
    private static readonly List<Component> lateUpdates = new();
    private static readonly List<Component> pendingStart = new();
    /// <summary>
    /// Scratch list for RunPendingStarts, filled and emptied within one call.
    /// </summary>
    private static readonly List<Component> startBatch = new();
    private static readonly List<Coroutine> coroutines = new();
    private static readonly List<GameObject> destroyObjects = new();
    private static readonly List<Component> destroyComponents = new();
    private static readonly List<Component> deferred = new();
    private static readonly List<IFixedStepSystem> fixedSystems = new();
    private static readonly List<IFrameSystem> frameSystems = new();
    private static readonly Stack<List<GameObject>> listPool = new();
    /// <summary>
    /// Scaled time that fixed steps have not used yet, carried from frame to frame.
    /// </summary>
    private static float accumulator;
    private static int deferDepth;
    private static bool removalsDue;

    public static IReadOnlyList<GameObject> Objects => objects;

    public static bool InFrame { get; private set; }

    /// <summary>
    /// True from the end of the end-of-frame pass until the next Tick; Coroutine.Schedule reads it
    /// to choose between this frame and the next.
    /// </summary>
    internal static bool PastEndOfFrame { get; private set; }

    public static ExceptionPolicy ExceptionPolicy { get; set; } = ExceptionPolicy.Log;

    /// <summary>Faults of component hooks logged under <see cref="ExceptionPolicy.Log"/> since the process began.</summary>
    public static int LoggedExceptions { get; private set; }

    public static int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Called each frame after LateUpdate, before end-of-frame work; the desktop host draws here.</summary>
    public static Action? Render { get; set; }

    public static void RegisterFixedSystem(IFixedStepSystem system)
    {
        if (fixedSystems.Contains(system))
        {
            return;
        }

        fixedSystems.Add(system);
        // Systems run in ascending Order. List.Sort is not stable, so systems with equal Order
        // have no guaranteed sequence.
        fixedSystems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RegisterFrameSystem(IFrameSystem system)
    {
        if (frameSystems.Contains(system))
        {
            return;
        }

        frameSystems.Add(system);
        frameSystems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>One frame of the given real duration in seconds.</summary>
    public static void Tick(float unscaledDt)
    {
        // A NaN would spread into the summed clocks for good, so it counts as zero, as does a
        // negative duration. The frame itself still runs.
        if (float.IsNaN(unscaledDt) || unscaledDt < 0f)
        {
            unscaledDt = 0f;
        }

        InFrame = true;
        PastEndOfFrame = false;
        try
        {
            Time.frameCount++;
            // The clocks have separate caps: a 3 s hitch adds 1 s to unscaledTime, while frameTime
            // grows by at most maximumDeltaTime times timeScale.
            Time.unscaledDeltaTime = Math.Min(unscaledDt, 1f);
            Time.unscaledTime += Time.unscaledDeltaTime;
            Time.frameDelta = Math.Min(unscaledDt, Time.maximumDeltaTime) * Time.timeScale;
            Time.frameTime += Time.frameDelta;

            Input.BeginFrame();
            RunFixedSteps();

            // Needed here as well as in the fixed steps, because a short frame may run no fixed
            // step at all.
            RunPendingStarts();
            RunHook(updates, HookSet.Update);
            for (var i = 0; i < frameSystems.Count; i++)
            {
                frameSystems[i].FrameUpdate();
            }

            ResumeCoroutines(Coroutine.WaitKind.Scaled);
            ResumeCoroutines(Coroutine.WaitKind.Unscaled);
            ResumeCoroutines(Coroutine.WaitKind.NextFrame);

            TweenRunner.Update(Time.frameDelta, Time.unscaledDeltaTime);

            RunHook(lateUpdates, HookSet.LateUpdate);

            Render?.Invoke();

            ResumeCoroutines(Coroutine.WaitKind.EndOfFrame);
            // Raised before the destruction hooks, so a WaitForEndOfFrame yielded in one of them
            // waits for the next frame instead of a pass that is over.
            PastEndOfFrame = true;
            ProcessDestroyQueue();
            Compact();
        }
        finally
        {
            // Lowered even when a hook throws; otherwise a later Destroy between frames would
            // queue instead of acting at once.
            InFrame = false;
        }

        SceneManager.RunPendingLoad();
    }

    private static void RunFixedSteps()
    {
        var dt = Time.fixedDeltaTime;
        accumulator += Time.frameDelta;
        var steps = 0;
        // With a step of 0.02 s, a 0.05 s frame runs two steps and carries 0.01 over. The small
        // tolerance lets a sum that rounding left just under one step still count.
        while (accumulator >= dt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= dt;
            steps++;
            // Repeated for each step, so components created in the previous step are started
            // before this one's FixedUpdate.
            RunPendingStarts();
            Time.inFixedStep = true;
            Time.fixedTime += dt;
            try
            {
                RunHook(fixedUpdates, HookSet.FixedUpdate);
                // Marking after FixedUpdate lets a wait begun in that hook end in this step, while
                // a wait begun during the resume pass below needs the next step's mark.
                MarkFixedStepSeen();
                ResumeCoroutines(Coroutine.WaitKind.FixedStep);
                for (var i = 0; i < fixedSystems.Count; i++)
                {
                    fixedSystems[i].FixedStep(dt);
                }
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }

        // With steps of 0.02 s and a limit of 5, a 0.2 s frame leaves 0.1 s, which is cut to 0.02,
        // so one step is still owed to the next frame.
        if (accumulator > dt)
        {
            // Too far behind: drop the backlog rather than spiral.
            accumulator = dt;
        }
    }

    private static void RunHook(List<Component> list, HookSet hook)
    {
        // Taken up front, so components awoken by a hook in this pass first run in a later one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.destroyed || !component.started || !component.enabled || !component.gameObject.activeInHierarchy)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookSet.Update:
                        component.CallUpdate();
                        break;
                    case HookSet.FixedUpdate:
                        component.CallFixedUpdate();
                        break;
                    default:
                        component.CallLateUpdate();
                        break;
                }
            }
            catch (Exception error) when (ExceptionPolicy == ExceptionPolicy.Log)
            {
                ReportException(component, error);
            }
        }
    }

    private static void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        startBatch.Clear();
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.destroyed || component.started)
            {
                component.startPending = false;
                continue;
            }

            // Disabled or inactive components stay in pendingStart and are looked at again on each
            // later call.
            if (component.enabled && component.gameObject.activeInHierarchy)
            {
                startBatch.Add(component);
            }
        }

        // Pruned before any Start runs, because those hooks may append to pendingStart; what they
        // add waits for the next call.
        pendingStart.RemoveAll(c => c.destroyed || c.started || (c.enabled && c.gameObject.activeInHierarchy));
        for (var i = 0; i < startBatch.Count; i++)
        {
            var component = startBatch[i];
            if (component.destroyed || component.started)
            {
                continue;
            }

            // Marked before the hook, so a Start that throws is not called again.
            component.started = true;
            component.startPending = false;
            Guard(component, static c => c.CallStart());
        }

        startBatch.Clear();
    }

    private static void MarkFixedStepSeen()
    {
        for (var i = 0; i < coroutines.Count; i++)
        {
            if (coroutines[i].wait == Coroutine.WaitKind.FixedStep)
            {
                coroutines[i].fixedStepSeen = true;
            }
        }
    }

    private static void ResumeCoroutines(Coroutine.WaitKind phase)
    {
        // Coroutines started during the pass are appended past this count. They have already run
        // to their first wait and are left for a later pass.
        var count = coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = coroutines[i];
            if (coroutine.IsDue(phase))
            {
                // Cleared before Advance, which sets the next wait through Schedule.
                coroutine.wait = Coroutine.WaitKind.None;
                coroutine.Advance();
            }
        }
    }

    internal static void AddCoroutine(Coroutine coroutine) => coroutines.Add(coroutine);

    internal static void ReportException(Component component, Exception error)
    {
        // Reached from Coroutine.Advance, which catches under either policy. RunHook and Guard
        // catch only under Log, so under Throw their exceptions leave unwrapped.
        if (ExceptionPolicy == ExceptionPolicy.Throw)
        {
            throw new InvalidOperationException($"{component}: {error.Message}", error);
        }

        LoggedExceptions++;
        Log.Error($"{component}: {error}");
    }

    // A static hook taking the component: a method group bound to it would allocate a delegate per call.
    private static void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception error) when (ExceptionPolicy == ExceptionPolicy.Log)
        {
            ReportException(component, error);
        }
    }

    /// <summary>Back to a blank engine: no objects, no systems, fresh time and input.</summary>
    public static void Reset()
    {
        var policy = ExceptionPolicy;
        // Log is forced during teardown so that a throwing OnDisable or OnDestroy cannot cut the
        // reset short; the caller's policy is put back afterwards.
        ExceptionPolicy = ExceptionPolicy.Log;
        try
        {
            DestroyAll();
        }
        finally
        {
            ExceptionPolicy = policy;
        }

        objects.Clear();
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        pendingStart.Clear();
        coroutines.Clear();
        deferred.Clear();
        // Systems are emptied but stay registered, so they keep running in the next session.
        foreach (var system in fixedSystems)
        {
            system.Clear();
        }

        foreach (var system in frameSystems)
        {
            system.Clear();
        }

        TweenRunner.KillAll();
        accumulator = 0f;
        deferDepth = 0;
        Render = null;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        SceneManager.Reset();
    }
}
