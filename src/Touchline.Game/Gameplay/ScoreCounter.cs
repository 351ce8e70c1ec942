using Touchline.UI;

namespace Touchline.Gameplay;

/// <summary>The run's total score, counting up as points come in and back to 0 at level start.</summary>
public class ScoreCounter : Counter
{
    protected override void Awake()
    {
        base.Awake();
        ScoreAdded.AddListener(OnScoreAdded);
        LevelStarted.AddListener(OnLevelStarted);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ScoreAdded.RemoveListener(OnScoreAdded);
        LevelStarted.RemoveListener(OnLevelStarted);
    }

    private void OnScoreAdded(ScoreAdded eventData) => Set(eventData.TotalScore);

    private void OnLevelStarted(LevelStarted eventData) => Initialize(0);
}
