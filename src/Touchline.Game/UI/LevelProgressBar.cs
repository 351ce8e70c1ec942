namespace Touchline.UI;

/// <summary>The completed fraction of the level, for a gameplay that reports its progress by events.</summary>
public class LevelProgressBar : ProgressBar
{
    protected override void Awake()
    {
        base.Awake();
        LevelStarted.AddListener(OnLevelStarted);
        LevelProgressAdded.AddListener(OnLevelProgressAdded);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LevelStarted.RemoveListener(OnLevelStarted);
        LevelProgressAdded.RemoveListener(OnLevelProgressAdded);
    }

    private void OnLevelStarted(LevelStarted eventData) => Initialize(0f);

    private void OnLevelProgressAdded(LevelProgressAdded eventData) =>
        Set(eventData.TotalProgress / eventData.RequiredProgress);
}
