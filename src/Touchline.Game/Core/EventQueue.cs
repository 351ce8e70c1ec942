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
        try
        {
            while (queue.Count > 0)
            {
                var action = queue.Peek();
                try
                {
                    action();
                }
                finally
                {
                    // A failing handler takes only its own entry with it; whatever was queued
                    // behind it is delivered by the next raise, ahead of that raise.
                    queue.Dequeue();
                }
            }
        }
        finally
        {
            processing = false;
        }
    }
}
