/*
 * Keeps one handler list per kind of call and runs the matching list whenever the game reports
 * something. The static constructor creates the progression provider, which adds its own handlers,
 * so reports work before Initialize. Initialize stores the settings, refreshes the attribution
 * token, passes the consent to the providers and starts the social service last. The token and the
 * progression keys are both read back through CurrentKeys.
 */
using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>Fans the publisher calls out to the registered providers' handlers, in the order they were added.</summary>
public static class PublisherAnalyticsHub
{
    /// <summary>Stands in for a missing level number.</summary>
    public const string NO_GAME_LEVEL = "game";

    public static readonly List<Action<string>> OnGameStartedEvent = new();
    public static readonly List<Action<bool, float, string, IDictionary<string, object>?>> OnGameFinishedEvent = new();
    public static readonly List<Action<string, float>> OnTrackCustomValueEvent = new();
    public static readonly List<Action<string>> OnTrackCustomEvent = new();
    public static readonly List<Action> OnApplicationResumeEvent = new();

    private static readonly List<IPublisherAnalyticsProvider> _analyticsProviders = new();

    static PublisherAnalyticsHub()
    {
        // After the lists exist: the provider registers its handlers with them.
        _analyticsProviders.Add(new ProgressionAnalyticsProvider());
    }

    public static ISocialSdk SocialSdk { get; set; } = new DesktopSocialSdk();

    /// <summary>The settings given at start-up, or null before it.</summary>
    public static PublisherSdkSettings? Settings { get; private set; }

    /// <summary>Engine name of the platform whose keys are used.</summary>
    internal static Func<string> Platform { get; set; } = CurrentPlatform;

    /// <summary>
    /// Evaluated on each read, so it follows changes of Settings and Platform; before start-up it
    /// yields the empty keys.
    /// </summary>
    public static PublisherPlatformKeys CurrentKeys => Settings?.KeysFor(Platform()) ?? PublisherPlatformKeys.Empty;

    public static void Initialize(PublisherSdkSettings settings, bool consent)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Has to come first: UpdateToken and the progression wrapper both read CurrentKeys, which
        // would still be empty without it. Null settings are rejected above, before any state
        // changes.
        Settings = settings;
        PublisherSdk.UpdateToken();
        foreach (var provider in _analyticsProviders.ToArray())
        {
            provider.Initialize(consent);
        }

        SocialSdk.Start(settings.socialAppId ?? string.Empty);
    }

    public static void OnGameStarted(string? levelNumber)
    {
        var level = LevelOrDefault(levelNumber);
        // Loops over a copy, so a handler may add or remove handlers during the call; such a
        // change takes effect from the next report.
        foreach (var handler in OnGameStartedEvent.ToArray())
        {
            handler(level);
        }
    }

    public static void OnGameFinished(bool levelComplete, float score, string? levelNumber, IDictionary<string, object>? eventProperties)
    {
        var level = LevelOrDefault(levelNumber);
        foreach (var handler in OnGameFinishedEvent.ToArray())
        {
            handler(levelComplete, score, level, eventProperties);
        }
    }

    /// <summary>
    /// Events with a value and events without one use separate lists, so a handler for both has to
    /// be added to both.
    /// </summary>
    public static void TrackCustomEvent(string eventName, float value)
    {
        foreach (var handler in OnTrackCustomValueEvent.ToArray())
        {
            handler(eventName, value);
        }
    }

    public static void TrackCustomEvent(string eventName)
    {
        foreach (var handler in OnTrackCustomEvent.ToArray())
        {
            handler(eventName);
        }
    }

    public static void OnApplicationResume()
    {
        foreach (var handler in OnApplicationResumeEvent.ToArray())
        {
            handler();
        }
    }

    /// <summary>Back to the state of a fresh process, with the given services.</summary>
    internal static void Reset(IProgressionAnalyticsSdk progressionSdk, ISocialSdk socialSdk)
    {
        // The lists are emptied before the new provider is built, because its constructor adds
        // handlers to them. Clearing afterwards would lose those, and not clearing would leave the
        // old provider's handlers in place and report each event twice.
        OnGameStartedEvent.Clear();
        OnGameFinishedEvent.Clear();
        OnTrackCustomValueEvent.Clear();
        OnTrackCustomEvent.Clear();
        OnApplicationResumeEvent.Clear();
        _analyticsProviders.Clear();
        _analyticsProviders.Add(new ProgressionAnalyticsProvider());
        ProgressionAnalyticsWrapper.Reset(progressionSdk);
        SocialSdk = socialSdk;
        Settings = null;
        Platform = CurrentPlatform;
        // Runs after Settings is cleared, so the token becomes empty too.
        PublisherSdk.UpdateToken();
    }

    private static string CurrentPlatform() => Application.platform;

    /// <summary>
    /// Null and "" both become "game"; text made only of spaces is passed on as it is.
    /// </summary>
    private static string LevelOrDefault(string? levelNumber) =>
        string.IsNullOrEmpty(levelNumber) ? NO_GAME_LEVEL : levelNumber;
}
