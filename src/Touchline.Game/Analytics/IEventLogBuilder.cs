namespace Touchline.Analytics;

/// <summary>Collects the start-up options of the event-log service and starts it with an API key.</summary>
public interface IEventLogBuilder
{
    IEventLogBuilder WithCrashReporting(bool enabled);

    IEventLogBuilder WithLogging(bool enabled);

    IEventLogBuilder WithLogLevel(EventLogLevel level);

    IEventLogBuilder WithMessaging(bool enabled);

    /// <summary>Whether time spent in the background counts towards session metrics.</summary>
    IEventLogBuilder WithBackgroundSessionsCounted(bool counted);

    void Start(string apiKey);
}
