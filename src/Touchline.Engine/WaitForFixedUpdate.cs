namespace Touchline.Engine;

/// <summary>Waits until the next fixed step has run its FixedUpdate calls.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
