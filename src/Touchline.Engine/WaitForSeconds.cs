namespace Touchline.Engine;

/// <summary>Waits for seconds of scaled game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
