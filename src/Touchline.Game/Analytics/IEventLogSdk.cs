namespace Touchline.Analytics;

/// <summary>The calls the game makes on the event-log analytics service.</summary>
public interface IEventLogSdk
{
    void SetVersionName(string versionName);

    IEventLogBuilder CreateBuilder();

    void LogEvent(string eventId, IReadOnlyDictionary<string, string?> parameters);
}
