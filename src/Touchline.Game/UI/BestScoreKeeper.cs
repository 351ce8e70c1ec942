using Touchline.Save;

namespace Touchline.UI;

/// <summary>Keeps the best score of the runs that were won or caught; a left run does not count.</summary>
public class BestScoreKeeper : Component
{
    protected override void Awake() => LevelFinished.AddListener(OnLevelFinished);

    protected override void OnDestroy() => LevelFinished.RemoveListener(OnLevelFinished);

    private void OnLevelFinished(LevelFinished e)
    {
        if (e.LevelResult == LevelResult.Exited)
        {
            return;
        }

        var best = GameState.Default.Get<HighScoreSavable>();
        var previous = best.Value;
        if (e.Score <= previous)
        {
            return;
        }

        best.Value = e.Score;
        new BestScoreBeaten(e.Score, previous).Invoke();
    }
}
