namespace Touchline.Core;

/// <summary>Untyped base of every event record, for places that carry a record of any type.</summary>
public abstract class AbstractEvent
{
}
