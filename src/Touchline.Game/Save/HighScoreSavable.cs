namespace Touchline.Save;

/// <summary>The best score of any finished run (won or caught); kept by <c>BestScoreKeeper</c>.</summary>
public class HighScoreSavable : SingleValueSavable<int>
{
}
