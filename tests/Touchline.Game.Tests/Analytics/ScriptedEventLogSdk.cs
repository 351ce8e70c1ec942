/*
 * Plays both the event-log service and its builder, so a whole configuration chain is recorded on
 * one object. Set-up calls go to Calls as text in call order, while reported events go only to
 * Logged, with their parameters.
 */
using Touchline.Analytics;

namespace Touchline.Game.Tests.Analytics;

/// <summary>An event-log service that records every call made on it, builder calls included.</summary>
internal sealed class ScriptedEventLogSdk : IEventLogSdk, IEventLogBuilder
{
    public readonly List<string> Calls = new();

    public readonly List<(string EventId, Dictionary<string, string?> Parameters)> Logged = new();

    public void SetVersionName(string versionName) => Calls.Add($"version {versionName}");

    public IEventLogBuilder CreateBuilder()
    {
        Calls.Add("builder");
        // Returning itself puts the builder's calls in the same list as the service's own, which
        // keeps their relative order visible.
        return this;
    }

    /// <summary>
    /// The parameters are copied, so a caller that later reuses or changes its dictionary cannot
    /// alter what was recorded.
    /// </summary>
    public void LogEvent(string eventId, IReadOnlyDictionary<string, string?> parameters) =>
        Logged.Add((eventId, new Dictionary<string, string?>(parameters)));

    public IEventLogBuilder WithCrashReporting(bool enabled) => Record($"crash reporting {enabled}");

    public IEventLogBuilder WithLogging(bool enabled) => Record($"logging {enabled}");

    public IEventLogBuilder WithLogLevel(EventLogLevel level) => Record($"log level {level}");

    public IEventLogBuilder WithMessaging(bool enabled) => Record($"messaging {enabled}");

    public IEventLogBuilder WithBackgroundSessionsCounted(bool counted) => Record($"background sessions {counted}");

    public void Start(string apiKey) => Calls.Add($"start {apiKey}");

    /// <summary>
    /// Returns the same object so that the fluent chain can go on. Booleans appear in the text as
    /// "True" and "False".
    /// </summary>
    private ScriptedEventLogSdk Record(string call)
    {
        Calls.Add(call);
        return this;
    }
}
