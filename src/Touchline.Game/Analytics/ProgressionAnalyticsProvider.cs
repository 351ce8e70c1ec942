/*
 * Connects four of the hub's handler lists to the progression wrapper. Constructing the provider
 * registers its handlers, so calls made before Initialize already reach the wrapper, which queues
 * them. Initialize passes the consent on: the handlers stay if the wrapper starts and are taken
 * out again if it does not.
 */
namespace Touchline.Analytics;

/// <summary>Turns the hub's calls into progression and design events of the progression service.</summary>
public sealed class ProgressionAnalyticsProvider : IPublisherAnalyticsProvider
{
    private readonly Action<string> onGameStarted = OnGameStarted;
    private readonly Action<bool, float, string, IDictionary<string, object>?> onGameFinished = OnGameFinished;
    private readonly Action<string, float> onTrackCustomValue = OnTrackCustomValue;
    private readonly Action<string> onTrackCustom = OnTrackCustom;

    public ProgressionAnalyticsProvider()
    {
        PublisherAnalyticsHub.OnGameStartedEvent.Add(onGameStarted);
        PublisherAnalyticsHub.OnGameFinishedEvent.Add(onGameFinished);
        PublisherAnalyticsHub.OnTrackCustomValueEvent.Add(onTrackCustomValue);
        PublisherAnalyticsHub.OnTrackCustomEvent.Add(onTrackCustom);
    }

    public void Initialize(bool consent)
    {
        if (ProgressionAnalyticsWrapper.Initialize(consent))
        {
            return;
        }

        // False means the wrapper is disabled and would drop every event, so the hub stops calling
        // these handlers. The fields hold the same delegates the constructor added, which is how
        // Remove finds them.
        PublisherAnalyticsHub.OnGameStartedEvent.Remove(onGameStarted);
        PublisherAnalyticsHub.OnGameFinishedEvent.Remove(onGameFinished);
        PublisherAnalyticsHub.OnTrackCustomValueEvent.Remove(onTrackCustomValue);
        PublisherAnalyticsHub.OnTrackCustomEvent.Remove(onTrackCustom);
    }

    /// <summary>The score as the service takes it: truncated toward zero, clamped to the integer range.</summary>
    internal static int TruncateScore(float score)
    {
        // NaN would pass through the clamp unchanged and has no integer value to cast to, so it
        // counts as 0.
        if (float.IsNaN(score))
        {
            return 0;
        }

        // Done in double because int.MaxValue has no exact float form. 12.9 gives 12, -3.7 gives
        // -3 and 1e12 gives 2147483647.
        return (int)Math.Clamp(Math.Truncate((double)score), int.MinValue, int.MaxValue);
    }

    private static void OnGameStarted(string levelNumber) =>
        ProgressionAnalyticsWrapper.TrackProgressEvent(ProgressionStatus.Start, levelNumber, null);

    private static void OnGameFinished(bool levelComplete, float score, string levelNumber, IDictionary<string, object>? eventProperties) =>
        ProgressionAnalyticsWrapper.TrackProgressEvent(
            levelComplete ? ProgressionStatus.Complete : ProgressionStatus.Fail, levelNumber, TruncateScore(score));

    private static void OnTrackCustomValue(string eventName, float value) =>
        ProgressionAnalyticsWrapper.TrackDesignEvent(eventName, value);

    private static void OnTrackCustom(string eventName) =>
        ProgressionAnalyticsWrapper.TrackDesignEvent(eventName, null);
}
