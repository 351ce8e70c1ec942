namespace Touchline.Analytics;

/// <summary>The game's entry to the publisher bridge: level starts and ends, and custom events.</summary>
public static class PublisherSdk
{
    public const string Version = "1.0.0";

    private static string token = string.Empty;

    /// <summary>The attribution token of the settings, without spaces.</summary>
    public static string Token => token.Replace(" ", string.Empty, StringComparison.Ordinal);

    /// <summary>Copies the attribution token of the current platform from the settings.</summary>
    public static void UpdateToken() => token = PublisherAnalyticsHub.CurrentKeys.attributionToken ?? string.Empty;

    public static void OnGameStarted(string? levelNumber) => PublisherAnalyticsHub.OnGameStarted(levelNumber);

    /// <summary>Reports a completed level, whatever the outcome of the run.</summary>
    public static void OnGameFinished(string? levelNumber, float score) => OnGameFinished(levelNumber, true, score);

    public static void OnGameFinished(string? levelNumber, bool levelComplete, float score) =>
        PublisherAnalyticsHub.OnGameFinished(levelComplete, score, levelNumber, null);

    public static void TrackCustomEvent(string eventName) => PublisherAnalyticsHub.TrackCustomEvent(eventName);

    public static void TrackCustomEvent(string eventName, float value) => PublisherAnalyticsHub.TrackCustomEvent(eventName, value);
}
