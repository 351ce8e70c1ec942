namespace Touchline.Analytics;

/// <summary>A reported record flattened to its event id and its parameters as text, in member order.</summary>
public sealed class AnalyticsSerializedEvent
{
    public AnalyticsSerializedEvent(string eventId, OrderedDictionary<string, string?> parameters)
    {
        EventId = eventId;
        Parameters = parameters;
    }

    public string EventId { get; }

    public OrderedDictionary<string, string?> Parameters { get; }
}
