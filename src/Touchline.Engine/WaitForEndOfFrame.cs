namespace Touchline.Engine;

/// <summary>Waits until the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
