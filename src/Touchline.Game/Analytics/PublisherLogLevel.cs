namespace Touchline.Analytics;

/// <summary>Verbosity of the publisher bridge's log inside the authoring environment.</summary>
public enum PublisherLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
