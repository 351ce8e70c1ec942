namespace Touchline.Core;

/// <summary>Raised when a finished run scored more than the best before it.</summary>
public sealed record BestScoreBeaten(int Score, int Previous) : Event<BestScoreBeaten>;
