namespace Touchline.Collection;

/// <summary>Plays one of its clips each time a collectible is unlocked.</summary>
public class CollectibleUnlockedAudio : Audio.Audio
{
    protected override void Awake()
    {
        base.Awake();
        CollectibleUnlocked.AddListener(OnCollectibleUnlocked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CollectibleUnlocked.RemoveListener(OnCollectibleUnlocked);
    }

    private void OnCollectibleUnlocked(CollectibleUnlocked eventData) => Play(-1);
}
