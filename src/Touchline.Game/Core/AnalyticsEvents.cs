namespace Touchline.Core;

/// <summary>One analytics report, complete with the global parameters, for the sinks.</summary>
public sealed class AnalyticsEventInvoked : Event<AnalyticsEventInvoked>
{
    public readonly string EventId;

    public readonly IReadOnlyDictionary<string, string?> Parameters;

    public AnalyticsEventInvoked(string eventId, IReadOnlyDictionary<string, string?> parameters)
    {
        EventId = eventId;
        Parameters = parameters;
    }
}

/// <summary>Registers a parameter added to every report; its value is read anew each time.</summary>
public sealed class AnalyticsParameterRegistered : Event<AnalyticsParameterRegistered>
{
    public readonly string Name;

    public readonly Func<string> ValueFunc;

    public AnalyticsParameterRegistered(string name, Func<string> valueFunc)
    {
        Name = name;
        ValueFunc = valueFunc;
    }
}

[AnalyticsEvent]
public sealed class DailyActivityDetected : Event<DailyActivityDetected>
{
    [AnalyticsParameter]
    public readonly bool IsFirstDailySession;

    [AnalyticsParameter]
    public readonly int ConsecutiveDaysCount;

    public DailyActivityDetected(bool isFirstDailySession, int consecutiveDaysCount)
    {
        IsFirstDailySession = isFirstDailySession;
        ConsecutiveDaysCount = consecutiveDaysCount;
    }
}
