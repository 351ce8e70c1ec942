namespace Touchline.Core;

/// <summary>One analytics report, complete with the global parameters, for the sinks.</summary>
public sealed record AnalyticsEventInvoked(string EventId, IReadOnlyDictionary<string, string?> Parameters)
    : Event<AnalyticsEventInvoked>;

/// <summary>Registers a parameter added to every report; its value is read anew each time.</summary>
public sealed record AnalyticsParameterRegistered(string Name, Func<string> ValueFunc) : Event<AnalyticsParameterRegistered>;

[AnalyticsEvent]
public sealed record DailyActivityDetected(
    [property: AnalyticsParameter] bool IsFirstDailySession,
    [property: AnalyticsParameter] int ConsecutiveDaysCount) : Event<DailyActivityDetected>;
