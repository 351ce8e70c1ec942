using System.Runtime.ExceptionServices;

namespace Touchline.Core;

/// <summary>
/// The single dispatch queue shared by every channel. While a delivery is in progress the head
/// entry stays queued until it has finished; anything raised meanwhile waits behind it.
/// </summary>
public static class EventQueue
{
    private static readonly Queue<Action> queue = new();
    private static bool processing;

    /// <summary>Number of pending dispatch actions, the one being delivered included.</summary>
    public static int Count => queue.Count;

    public static void Queue(Action action)
    {
        queue.Enqueue(action);
        if (!processing)
        {
            ProcessQueue();
        }
    }

    internal static void ProcessQueue()
    {
        processing = true;
        List<ExceptionDispatchInfo>? failures = null;
        try
        {
            while (queue.Count > 0)
            {
                try
                {
                    queue.Peek()();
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
}
