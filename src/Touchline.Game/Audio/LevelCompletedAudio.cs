namespace Touchline.Audio;

/// <summary>Plays one of its clips when the level's progress reaches exactly what it requires.</summary>
public class LevelCompletedAudio : Audio
{
    protected override void Awake()
    {
        base.Awake();
        LevelProgressAdded.AddListener(OnLevelProgressAdded);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LevelProgressAdded.RemoveListener(OnLevelProgressAdded);
    }

    private void OnLevelProgressAdded(LevelProgressAdded eventData)
    {
        if (eventData.TotalProgress == eventData.RequiredProgress)
        {
            Play(-1);
        }
    }
}
