/*
 * Stands between the provider's handlers and the service, with two flags deciding the fate of a
 * tracked event. With neither set it is queued, with initialized set it goes straight to Sdk, and
 * with disabled set it is dropped. Initialize moves from the first state to one of the others, and
 * only Reset leads back.
 */
namespace Touchline.Analytics;

/// <summary>
/// Holds progression and design events until the progression service has started, then sends
/// them in order. Without the player's consent the queue is dropped and so is every later event.
/// </summary>
public static class ProgressionAnalyticsWrapper
{
    private const string Tag = "ProgressionAnalytics";

    private static readonly Queue<IProgressionTrackedEvent> pending = new();
    private static bool initialized;
    private static bool disabled;

    public static IProgressionAnalyticsSdk Sdk { get; set; } = new DesktopProgressionAnalytics();

    public static bool IsInitialized => initialized;

    public static bool IsDisabled => disabled;

    public static int PendingCount => pending.Count;

    public static void TrackProgressEvent(ProgressionStatus status, string progress, int? score) =>
        Track(new ProgressionProgressEvent(status, progress, score));

    public static void TrackDesignEvent(string eventName, float? eventValue) =>
        Track(new ProgressionDesignEvent(eventName, eventValue));

    /// <summary>Starts the service with consent, or disables tracking for good without it. Returns whether it started.</summary>
    public static bool Initialize(bool consent)
    {
        // The first decision holds. After a refusal, a later call with consent still returns
        // false; after a start, a later call without consent returns true and changes nothing.
        if (disabled)
        {
            return false;
        }

        if (initialized)
        {
            return true;
        }

        if (!consent)
        {
            PublisherLog.Warning(Tag, "Progression analytics disabled: the player has not given consent.");
            disabled = true;
            pending.Clear();
            return false;
        }

        // The keys come from the hub's settings, so the hub has to store those before calling
        // here; without settings both keys are empty.
        var keys = PublisherAnalyticsHub.CurrentKeys;
        Sdk.Initialize(keys.gameKey ?? string.Empty, keys.secretKey ?? string.Empty);
        PublisherLog.Debug(Tag, $"Progression analytics initialized, sending {pending.Count} pending event(s).");
        while (pending.Count > 0)
        {
            pending.Dequeue().Send(Sdk);
        }

        // Set only once the queue is empty. An event tracked while the loop runs is therefore
        // queued behind the older ones and sent by that same loop, which keeps the order.
        initialized = true;
        return true;
    }

    internal static void Reset(IProgressionAnalyticsSdk sdk)
    {
        pending.Clear();
        initialized = false;
        disabled = false;
        Sdk = sdk;
    }

    private static void Track(IProgressionTrackedEvent trackedEvent)
    {
        if (disabled)
        {
            return;
        }

        if (initialized)
        {
            PublisherLog.Debug(Tag, $"Sending event {trackedEvent}");
            trackedEvent.Send(Sdk);
            return;
        }

        PublisherLog.Debug(Tag, $"Progression analytics not yet initialized, event queued: {trackedEvent}");
        pending.Enqueue(trackedEvent);
    }
}
