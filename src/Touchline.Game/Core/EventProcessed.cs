namespace Touchline.Core;

/// <summary>Notice raised by the bus after every other record has been delivered.</summary>
public sealed class EventProcessed : Event<EventProcessed>
{
    public readonly AbstractEvent InnerEvent;

    public EventProcessed(AbstractEvent innerEvent)
    {
        InnerEvent = innerEvent;
    }
}
