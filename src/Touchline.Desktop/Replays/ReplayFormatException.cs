namespace Touchline.Desktop.Replays;

/// <summary>A replay file that cannot be played: another format or version, or a damaged line.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
