namespace Touchline.Core;

/// <summary>
/// Base of every record. The record type is its own channel: handlers, the last delivered record
/// and the raise operation live here as process-wide state.
/// </summary>
public abstract record Event<T> : AbstractEvent where T : Event<T>
{
    private static readonly List<Action<T>> listeners = new() { SetLast };
    private static Action<T>[] snapshot = Array.Empty<Action<T>>();
    private static bool snapshotDirty = true;

    // One delivery delegate per channel, so a queued record needs no closure of its own.
    private static readonly Action<AbstractEvent> deliver = record => Deliver((T)record);

    /// <summary>The most recently delivered record of this type, or null before the first delivery.</summary>
    public static T? Last { get; private set; }

    public static void SetLast(T e) => Last = e;

    public static void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshotDirty = true;
    }

    public static void RemoveListener(Action<T> listener)
    {
        // Delegates made separately from the same target and method compare equal.
        var index = listeners.LastIndexOf(listener);
        if (index < 0)
        {
            return;
        }

        listeners.RemoveAt(index);
        snapshotDirty = true;
        // The old snapshot would keep the removed handler, and the scene behind it, until this
        // record is next raised; a delivery under way keeps its own reference to it.
        snapshot = Array.Empty<Action<T>>();
    }

    /// <summary>Number of entries in the handler list, the recorder included.</summary>
    public static int ListenerCount => listeners.Count;

    public static void Invoke(T e)
    {
        ArgumentNullException.ThrowIfNull(e);
        try
        {
            EventQueue.Raise(e, deliver);
        }
        catch (Exception failure) when (e is not EventProcessed)
        {
            // A failed delivery still happened: its notice goes out (analytics counts it), then the
            // failure reaches the raiser as before.
            try
            {
                Notify(e);
            }
            catch (Exception noticeFailure)
            {
                throw new AggregateException(failure, noticeFailure);
            }

            throw;
        }

        if (e is not EventProcessed)
        {
            Notify(e);
        }
    }

    // The notice is made only when a handler besides the recorder would hear it.
    private static void Notify(T e)
    {
        if (EventProcessed.ListenerCount > 1)
        {
            EventProcessed.Invoke(new EventProcessed(e));
        }
    }

    public void Invoke() => Invoke((T)this);

    private static void Deliver(T e)
    {
        // The list as it stands now, fixed for this one delivery.
        if (snapshotDirty)
        {
            snapshot = listeners.ToArray();
            snapshotDirty = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            current[i](e);
        }
    }
}
