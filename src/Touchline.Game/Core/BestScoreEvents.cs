namespace Touchline.Core;

/// <summary>Raised when a finished run scored more than the best before it.</summary>
public sealed class BestScoreBeaten : Event<BestScoreBeaten>
{
    public readonly int Score;
    public readonly int Previous;

    public BestScoreBeaten(int score, int previous)
    {
        Score = score;
        Previous = previous;
    }
}
