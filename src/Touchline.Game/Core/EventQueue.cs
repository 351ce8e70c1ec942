using System.Runtime.ExceptionServices;

namespace Touchline.Core;

/// <summary>
/// The single dispatch queue shared by every channel. While a delivery is in progress the head
/// entry stays queued until it has finished; anything raised meanwhile waits behind it.
/// </summary>
public static class EventQueue
{
    private static readonly Queue<Entry> queue = new();
    private static bool processing;

    // 1 while a record raised with nothing pending is delivered straight away, without an entry.
    private static int direct;

    /// <summary>Number of pending dispatch actions, the one being delivered included.</summary>
    public static int Count => queue.Count + direct;

    public static void Queue(Action action)
    {
        queue.Enqueue(new Entry(action, null, null));
        if (!processing)
        {
            ProcessQueue(null);
        }
    }

    /// <summary>Delivers a record through <paramref name="deliver"/>: now when nothing is pending, else behind what is.</summary>
    internal static void Raise(AbstractEvent record, Action<AbstractEvent> deliver)
    {
        if (processing)
        {
            queue.Enqueue(new Entry(null, record, deliver));
            return;
        }

        // Nothing is pending (a drain always empties the queue), so the record would be the head
        // entry: deliver it in place, then whatever its handlers raised, exactly as the queue would.
        processing = true;
        direct = 1;
        List<ExceptionDispatchInfo>? failures = null;
        try
        {
            deliver(record);
        }
        catch (Exception exception)
        {
            (failures ??= new()).Add(ExceptionDispatchInfo.Capture(exception));
        }
        finally
        {
            direct = 0;
        }

        ProcessQueue(failures);
    }

    private static void ProcessQueue(List<ExceptionDispatchInfo>? failures)
    {
        processing = true;
        try
        {
            while (queue.Count > 0)
            {
                try
                {
                    queue.Peek().Run();
                }
                catch (Exception exception)
                {
                    // A failing delivery loses only its own entry. What was queued behind it is
                    // still delivered now, inside the outermost raise, rather than left behind
                    // for some unrelated later raise to deliver (and to receive its failures).
                    (failures ??= new()).Add(ExceptionDispatchInfo.Capture(exception));
                }
                finally
                {
                    queue.Dequeue();
                }
            }
        }
        finally
        {
            processing = false;
        }

        if (failures is null)
        {
            return;
        }

        if (failures.Count == 1)
        {
            failures[0].Throw();
        }

        throw new AggregateException(failures.Select(f => f.SourceException));
    }

    /// <summary>A pending delivery: a record and its channel's delivery, or a plain action; no closure per raise.</summary>
    private readonly struct Entry(Action? action, AbstractEvent? record, Action<AbstractEvent>? deliver)
    {
        public void Run()
        {
            if (deliver is not null)
            {
                deliver(record!);
            }
            else
            {
                action!();
            }
        }
    }
}
