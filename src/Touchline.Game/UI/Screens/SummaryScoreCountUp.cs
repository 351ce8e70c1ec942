namespace Touchline.UI.Screens;

/// <summary>Counts the summary's score up from 0 to the level's score while the summary appears.</summary>
public class SummaryScoreCountUp : Component
{
    private Counter? counter;

    protected override void Awake()
    {
        counter = GetComponent<Counter>();
        LevelSummaryStarted.AddListener(OnLevelSummaryStarted);
    }

    protected override void OnDestroy() => LevelSummaryStarted.RemoveListener(OnLevelSummaryStarted);

    private void OnLevelSummaryStarted(LevelSummaryStarted e)
    {
        if (counter is null)
        {
            return;
        }

        counter.Initialize(0);
        counter.Set(ScoreAdded.Last?.TotalScore ?? 0);
    }
}
