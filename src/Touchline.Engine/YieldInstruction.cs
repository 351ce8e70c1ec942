namespace Touchline.Engine;

/// <summary>Base of the waits a coroutine can yield; yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
}
