namespace Touchline.Audio;

/// <summary>Plays one of its clips each time the level summary opens.</summary>
public class LevelSummaryStartedAudio : Audio
{
    protected override void Awake()
    {
        base.Awake();
        LevelSummaryStarted.AddListener(OnLevelSummaryStarted);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LevelSummaryStarted.RemoveListener(OnLevelSummaryStarted);
    }

    private void OnLevelSummaryStarted(LevelSummaryStarted eventData) => Play(-1);
}
