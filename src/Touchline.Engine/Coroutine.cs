/*
 * Drives an iterator one yield at a time. Start registers it with EngineLoop and runs it to its
 * first wait, Schedule turns each yielded value into a wait kind with its conditions, and the loop
 * calls Advance again once IsDue reports that wait over. A routine that yields another routine is
 * parked outside the loop's phases and is resumed from the other one's Finish. Ending a routine
 * only clears IsRunning; the loop's Compact drops it from the list afterwards.
 */
using System.Collections;

namespace Touchline.Engine;

/// <summary>A timed sequence run by a component. It stops when its object is deactivated or destroyed.</summary>
public sealed class Coroutine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        Scaled,
        Unscaled,
        FixedStep,
        EndOfFrame,
        Other,
    }

    private readonly IEnumerator routine;
    private Coroutine? waitingOn;

    internal WaitKind wait;
    /// <summary>
    /// Deadline on the clock that the wait kind selects: Time.frameTime for Scaled,
    /// Time.unscaledTime for Unscaled. Other kinds leave an old value here and do not read it.
    /// </summary>
    internal float until;
    internal int notBeforeFrame;
    /// <summary>
    /// Cleared when the wait begins and set by MarkFixedStepSeen, so the routine resumes only after
    /// a fixed step has marked it.
    /// </summary>
    internal bool fixedStepSeen;

    private Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        // An owner that cannot run it yields a handle that has already ended, so a routine waiting
        // on that handle goes on at once through WaitOn.
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"coroutine not started: {owner} is inactive");
            coroutine.IsRunning = false;
            return coroutine;
        }

        (owner.coroutines ??= new List<Coroutine>()).Add(coroutine);
        EngineLoop.AddCoroutine(coroutine);
        coroutine.Advance();
        return coroutine;
    }

    internal void Stop()
    {
        IsRunning = false;
        wait = WaitKind.None;
    }

    /// <summary>Whether the wait is over at this point of the frame.</summary>
    internal bool IsDue(WaitKind phase)
    {
        if (!IsRunning || wait != phase)
        {
            return false;
        }

        return wait switch
        {
            WaitKind.NextFrame => Time.frameCount >= notBeforeFrame,
            WaitKind.Scaled => Time.frameCount >= notBeforeFrame && Time.frameTime >= until,
            WaitKind.Unscaled => Time.frameCount >= notBeforeFrame && Time.unscaledTime >= until,
            WaitKind.FixedStep => fixedStepSeen,
            WaitKind.EndOfFrame => Time.frameCount >= notBeforeFrame,
            _ => false,
        };
    }

    internal void Advance()
    {
        // Goes round again only when Schedule finds nothing to wait for, such as a yielded routine
        // that has already ended.
        while (IsRunning)
        {
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception error)
            {
                // Finish comes before the report because ReportException throws under the Throw
                // policy, which would leave this routine marked as running and its waiters parked.
                Finish();
                EngineLoop.ReportException(Owner, error);
                return;
            }

            if (!more)
            {
                Finish();
                return;
            }

            if (Schedule(routine.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine may go on at once.</summary>
    private bool Schedule(object? yielded)
    {
        var frame = Time.frameCount;
        var inFrame = EngineLoop.InFrame;
        switch (yielded)
        {
            case null:
                wait = WaitKind.NextFrame;
                notBeforeFrame = frame + 1;
                return true;
            case WaitForSeconds seconds:
                wait = WaitKind.Scaled;
                until = Time.frameTime + seconds.Seconds;
                // The frame bound holds even for a zero delay: WaitForSeconds of 0 yielded in
                // frame 10 resumes in frame 11, not later in frame 10.
                notBeforeFrame = frame + 1;
                return true;
            case WaitForSecondsRealtime realtime:
                wait = WaitKind.Unscaled;
                until = Time.unscaledTime + realtime.Seconds;
                notBeforeFrame = frame + 1;
                return true;
            case WaitForFixedUpdate:
                wait = WaitKind.FixedStep;
                fixedStepSeen = false;
                return true;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                // Yielded during Update of frame 10 this gives 10, so the routine resumes in that
                // same frame; yielded from a destruction hook or between frames it gives 11.
                notBeforeFrame = inFrame && !EngineLoop.PastEndOfFrame ? frame : frame + 1;
                return true;
            case IEnumerator nested:
                // The nested routine runs to its first wait inside Start. If it ends there, WaitOn
                // returns false and the outer one continues in the same Advance.
                return WaitOn(Start(Owner, nested));
            case Coroutine other:
                return WaitOn(other);
            default:
                wait = WaitKind.NextFrame;
                notBeforeFrame = frame + 1;
                return true;
        }
    }

    private bool WaitOn(Coroutine other)
    {
        if (!other.IsRunning)
        {
            return false;
        }

        // No loop phase asks for Other and IsDue answers false for it, so only Finish of the other
        // routine can end this wait.
        wait = WaitKind.Other;
        waitingOn = other;
        other.waiters ??= new List<Coroutine>();
        other.waiters.Add(this);
        return true;
    }

    private List<Coroutine>? waiters;

    private void Finish()
    {
        IsRunning = false;
        wait = WaitKind.None;
        if (waiters is null)
        {
            return;
        }

        var resume = waiters;
        waiters = null;
        foreach (var parent in resume)
        {
            // Parents stopped in the meantime are skipped. The rest advance inside this call, so a
            // chain of nested routines can unwind without waiting a frame.
            if (parent.IsRunning && parent.waitingOn == this)
            {
                parent.waitingOn = null;
                parent.wait = WaitKind.None;
                parent.Advance();
            }
        }
    }
}
