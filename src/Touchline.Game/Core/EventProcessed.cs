namespace Touchline.Core;

/// <summary>Notice raised by the bus after every other record has been delivered.</summary>
public sealed record EventProcessed(AbstractEvent InnerEvent) : Event<EventProcessed>;
