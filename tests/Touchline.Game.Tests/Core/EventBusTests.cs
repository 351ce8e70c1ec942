/*
 * Pins down the delivery rules of the event bus: order, pending records, notices, listener changes
 * during delivery, and failures. Tests register handlers that write to a shared log, raise records
 * with Invoke, and compare the log with the exact expected sequence. Listen pairs each
 * registration with a removal that Dispose runs, because listeners are kept per record type in
 * static state and would otherwise hear the records of later tests. An EventProcessed notice
 * follows a record's delivery, and LogNoticesOfTestRecords logs those of the records declared
 * here.
 */
using Touchline.Core;

namespace Touchline.Game.Tests.Core;

/// <summary>
/// The names of these records must start with "Bus", since LogNoticesOfTestRecords selects notices
/// by that prefix.
/// </summary>
internal sealed record BusA : Event<BusA>;

internal sealed record BusB(int Id) : Event<BusB>;

internal sealed record BusC : Event<BusC>;

internal sealed record BusD : Event<BusD>;

/// <summary>
/// Must not be raised by any test: the check that Last starts as null relies on it.
/// </summary>
internal sealed record BusNeverRaised : Event<BusNeverRaised>;

internal sealed record BusUnheard : Event<BusUnheard>;

/// <summary>A handler target; delegates made from the same instance and method compare equal.</summary>
internal sealed class Recorder
{
    private readonly List<string> log;
    private readonly string label;

    public Recorder(List<string> log, string label)
    {
        this.log = log;
        this.label = label;
    }

    public void OnA(BusA e) => log.Add(label);
}

public sealed class EventBusTests : IDisposable
{
    private readonly List<Action> cleanup = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Undoes registrations newest first. Some tests have already removed a handler by hand, so
    /// removing an absent one must do no harm. The queue must then be empty, or records would leak
    /// into the next test.
    /// </summary>
    public void Dispose()
    {
        for (var i = cleanup.Count - 1; i >= 0; i--)
        {
            cleanup[i]();
        }

        Assert.Equal(0, EventQueue.Count);
    }

    /// <summary>
    /// Returns the handler so that a test can later remove that very delegate.
    /// </summary>
    private Action<T> Listen<T>(Action<T> handler)
        where T : Event<T>
    {
        Event<T>.AddListener(handler);
        cleanup.Add(() => Event<T>.RemoveListener(handler));
        return handler;
    }

    private void LogNoticesOfTestRecords() =>
        Listen<EventProcessed>(n =>
        {
            if (n.InnerEvent.GetType().Name.StartsWith("Bus", StringComparison.Ordinal))
            {
                log.Add("notice " + n.InnerEvent.GetType().Name);
            }
        });

    [Fact]
    public void NestedRaisesWaitForTheCurrentDeliveryAndRunFirstInFirstOutWithTheirNotices()
    {
        Listen<BusA>(_ =>
        {
            log.Add("BusA");
            new BusB(1).Invoke();
            log.Add("B raised");
            new BusC().Invoke();
            log.Add("C raised");
        });
        // Runs before BusB although BusB was raised earlier, because a delivery reaches all its
        // handlers before pending records get their turn.
        Listen<BusA>(_ => log.Add("BusA second handler"));
        Listen<BusB>(_ => log.Add("BusB"));
        Listen<BusC>(_ => log.Add("BusC"));
        LogNoticesOfTestRecords();

        new BusA().Invoke();
        log.Add("returned");

        // Nested records are followed at once by their own notice, but the notice of BusA waits
        // until everything raised during its delivery is done. Only then does the outer Invoke
        // return.
        Assert.Equal(
            new[]
            {
                "BusA", "B raised", "C raised", "BusA second handler",
                "BusB", "notice BusB", "BusC", "notice BusC", "notice BusA", "returned",
            },
            log);
    }

    [Fact]
    public void ListenersAddedTogetherComeOffTogetherOnlyOnceAndLeaveOthersInPlace()
    {
        // Kept in a variable because the same delegate is registered a second time further down.
        Action<BusA> heard = _ => log.Add("A");
        Listen<BusA>(_ => log.Add("other A"));
        var listeners = new EventListeners().Add(heard).Add<BusB>(b => log.Add("B" + b.Id));

        new BusA().Invoke();
        new BusB(1).Invoke();
        listeners.RemoveAll();
        new BusA().Invoke();
        new BusB(2).Invoke();

        // Added again by someone else: a second removal must leave it alone.
        Listen(heard);
        listeners.RemoveAll();
        new BusA().Invoke();

        // The first round gives "other A", "A" and "B1". After RemoveAll, BusA reaches the other
        // listener alone and BusB(2) reaches nobody. The last two entries show the handler added
        // again surviving the second RemoveAll.
        Assert.Equal(new[] { "other A", "A", "B1", "other A", "other A", "A" }, log);
    }

    [Fact]
    public void ANoticeRaisedDirectlyIsDeliveredOnceAndGetsNoNoticeOfItsOwn()
    {
        var inner = new BusA();
        // If the notice got a notice of its own, its type name would be logged as a second entry.
        Listen<EventProcessed>(n => log.Add(n.InnerEvent == inner ? "inner" : n.InnerEvent.GetType().Name));

        new EventProcessed(inner).Invoke();

        Assert.Equal(new[] { "inner" }, log);
    }

    [Fact]
    public void LastIsNullUntilDeliveredAndIsTheRecordBeingDeliveredInsideItsHandlers()
    {
        Assert.Null(BusNeverRaised.Last);

        var unheard = new BusUnheard();
        LogNoticesOfTestRecords();
        unheard.Invoke();
        Assert.Same(unheard, BusUnheard.Last);
        // A record without handlers still gets its notice and still becomes Last.
        Assert.Equal(new[] { "notice BusUnheard" }, log);

        BusB? queued = null;
        BusB? lastRightAfterRaise = null;
        BusB? seenInHandler = null;
        var a = new BusA();
        BusA? seenA = null;
        Listen<BusA>(_ =>
        {
            seenA = BusA.Last;
            queued = new BusB(7);
            queued.Invoke();
            // At this point BusB is queued but not delivered, so Last must not yet point to it.
            lastRightAfterRaise = BusB.Last;
        });
        Listen<BusB>(_ => seenInHandler = BusB.Last);

        a.Invoke();

        Assert.Same(a, seenA);
        // Other tests raise BusB too, so Last may hold an older record here; the test rules out
        // the queued one instead of expecting null.
        Assert.NotSame(queued, lastRightAfterRaise);
        Assert.Same(queued, seenInHandler);
        Assert.Same(queued, BusB.Last);
    }

    [Fact]
    public void SeparatelyMadeEqualHandlersCountAsOneHandlerForDuplicatesAndRemoval()
    {
        var counter = new Recorder(log, "hit");
        var stranger = new Recorder(log, "stranger");
        Listen(new Action<BusA>(counter.OnA));
        Listen(new Action<BusA>(counter.OnA));

        new BusA().Invoke();
        // Two equal delegates were added and both are called, so duplicates are not merged.
        Assert.Equal(2, log.Count);

        BusA.RemoveListener(new Action<BusA>(counter.OnA));
        // Same method on a different target, so it is not equal and must remove nothing; the count
        // therefore rises by one, to 3.
        BusA.RemoveListener(stranger.OnA);
        new BusA().Invoke();
        Assert.Equal(3, log.Count);

        BusA.RemoveListener(counter.OnA);
        // The second removal finds no entry left and must pass quietly.
        BusA.RemoveListener(counter.OnA);
        new BusA().Invoke();
        Assert.Equal(new[] { "hit", "hit", "hit" }, log);
    }

    [Fact]
    public void RemovalTakesTheMostRecentlyAddedEqualEntry()
    {
        var p = new Recorder(log, "p");
        var q = new Recorder(log, "q");
        Listen<BusA>(p.OnA);
        Listen<BusA>(q.OnA);
        Listen<BusA>(p.OnA);

        BusA.RemoveListener(p.OnA);
        new BusA().Invoke();

        // The list was p, q, p. Taking the newest p leaves p, q; taking the oldest would have
        // logged q, p.
        Assert.Equal(new[] { "p", "q" }, log);
    }

    [Fact]
    public void ARemovedHandlerIsLetGoAtOnceNotKeptUntilItsRecordIsNextRaised()
    {
        var gone = HeardOnceThenRemoved();

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _), "the bus still holds the target of a removed handler");
    }

    /// <summary>
    /// Kept out of line so that the test's own stack frame holds no reference to the recorder
    /// during collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<Recorder> HeardOnceThenRemoved()
    {
        var recorder = new Recorder(log, "gone");
        // Registers directly instead of through Listen, whose cleanup entry would keep the
        // recorder alive and spoil the test.
        BusA.AddListener(recorder.OnA);
        // One delivery before the removal also covers anything the bus may keep from having called
        // the handler.
        new BusA().Invoke();
        BusA.RemoveListener(recorder.OnA);
        return new WeakReference<Recorder>(recorder);
    }

    [Fact]
    public void HandlerListIsReadWhenAPendingRecordIsDelivered()
    {
        var gone = Listen<BusB>(b => log.Add("gone " + b.Id));
        Listen<BusA>(_ =>
        {
            new BusB(1).Invoke();
            BusB.RemoveListener(gone);
            Listen<BusB>(b => log.Add("late " + b.Id));
        });

        new BusA().Invoke();

        // BusB(1) was raised while "gone" was still registered, yet it is heard by the handler
        // that was present at delivery.
        Assert.Equal(new[] { "late 1" }, log);
    }

    [Fact]
    public void ChangesMadeDuringADeliveryOfTheSameTypeApplyFromTheNextDelivery()
    {
        var added = false;
        Action<BusA>? third = null;
        Listen<BusA>(_ =>
        {
            log.Add("first");
            // Without this flag the second delivery would register yet another handler.
            if (!added)
            {
                added = true;
                // The variable is filled in after this handler is registered but before the first
                // raise, so it is set by the time this runs.
                BusA.RemoveListener(third!);
                Listen<BusA>(_ => log.Add("added"));
            }
        });
        Listen<BusA>(_ => log.Add("second"));
        third = Listen<BusA>(_ => log.Add("third"));

        new BusA().Invoke();
        new BusA().Invoke();

        // In the first delivery "third" still runs although it was removed, and "added" stays
        // silent; both changes show in the second.
        Assert.Equal(new[] { "first", "second", "third", "first", "second", "added" }, log);
    }

    [Fact]
    public void AThrowingHandlerFailsTheRaiserAndTheBusKeepsWorking()
    {
        var thrower = Listen<BusA>(_ => throw new InvalidOperationException("boom"));
        LogNoticesOfTestRecords();

        var failure = Assert.Throws<InvalidOperationException>(() => new BusA().Invoke());

        Assert.Equal("boom", failure.Message);
        Assert.Equal(0, EventQueue.Count);

        BusA.RemoveListener(thrower);
        Listen<BusA>(_ => log.Add("BusA"));
        new BusA().Invoke();
        // The first notice belongs to the failed raise; the other two entries come from the raise
        // after the thrower was removed.
        Assert.Equal(new[] { "notice BusA", "BusA", "notice BusA" }, log);
    }

    [Fact]
    public void RecordsQueuedBehindAFailingDeliveryAreDeliveredBeforeTheFailureReachesTheRaiser()
    {
        Listen<BusA>(_ =>
        {
            new BusB(1).Invoke();
            new BusC().Invoke();
            throw new InvalidOperationException("boom");
        });
        Listen<BusB>(b => log.Add("BusB " + b.Id));
        Listen<BusC>(_ => log.Add("BusC"));
        Listen<BusD>(_ => log.Add("BusD"));
        LogNoticesOfTestRecords();

        Assert.Throws<InvalidOperationException>(() => new BusA().Invoke());
        // The failure does not discard the two records queued before it: both are delivered with
        // their notices, and then the notice of BusA follows.
        Assert.Equal(new[] { "BusB 1", "notice BusB", "BusC", "notice BusC", "notice BusA" }, log);
        Assert.Equal(0, EventQueue.Count);

        log.Clear();
        // A raise after the failure must deliver nothing but its own record, showing that no
        // leftovers remained.
        new BusD().Invoke();
        Assert.Equal(new[] { "BusD", "notice BusD" }, log);
    }

    [Fact]
    public void AFailureInANestedDeliveryReachesTheOutermostRaiserAfterTheRestIsDelivered()
    {
        Listen<BusA>(_ =>
        {
            new BusB(1).Invoke();
            new BusC().Invoke();
        });
        Listen<BusB>(_ => throw new InvalidOperationException("nested"));
        Listen<BusC>(_ => log.Add("BusC"));

        // The nested Invoke merely queues, so the error surfaces at the outer raise, after BusC
        // has been delivered.
        var failure = Assert.Throws<InvalidOperationException>(() => new BusA().Invoke());

        Assert.Equal("nested", failure.Message);
        Assert.Equal(new[] { "BusC" }, log);
    }

    [Fact]
    public void SeveralFailuresInOneRaiseAllReachTheRaiser()
    {
        Listen<BusA>(_ =>
        {
            new BusB(1).Invoke();
            throw new InvalidOperationException("outer");
        });
        Listen<BusB>(_ => throw new ArgumentException("inner"));

        var failure = Assert.Throws<AggregateException>(() => new BusA().Invoke());

        // Failures are listed in the order they happened: BusA's own delivery ends before the
        // queued BusB starts. A lone failure is thrown unwrapped, as the tests above show.
        Assert.Equal(new[] { "outer", "inner" }, failure.InnerExceptions.Select(e => e.Message));
    }

    [Fact]
    public void AFailedDeliveryStillGetsItsNoticeAndThenFailsTheRaiserWithItsOwnError()
    {
        var failing = new BusA();
        Listen<BusA>(_ => throw new InvalidOperationException("boom"));
        Listen<EventProcessed>(n => log.Add(n.InnerEvent == failing ? "notice of the failed record" : "other"));

        var failure = Assert.Throws<InvalidOperationException>(failing.Invoke);

        Assert.Equal("boom", failure.Message);
        Assert.Equal(new[] { "notice of the failed record" }, log);
    }

    [Fact]
    public void ANoticeHandlerFailingAfterAFailedDeliveryReachesTheRaiserWithTheFirstFailure()
    {
        Listen<BusA>(_ => throw new InvalidOperationException("delivery"));
        Listen<EventProcessed>(_ => throw new ArgumentException("notice"));

        var failure = Assert.Throws<AggregateException>(() => new BusA().Invoke());

        // An error in a notice handler is collected like one in a delivery and does not replace
        // the earlier error.
        Assert.Equal(new[] { "delivery", "notice" }, failure.InnerExceptions.Select(e => e.Message));
    }
}
