namespace Touchline.Analytics;

/// <summary>How much the event-log service writes to the device log.</summary>
public enum EventLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
}
