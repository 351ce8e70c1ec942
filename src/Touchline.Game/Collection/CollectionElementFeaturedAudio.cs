namespace Touchline.Collection;

/// <summary>Plays one of its clips each time the collection features an item.</summary>
public class CollectionElementFeaturedAudio : Audio.Audio
{
    protected override void Awake()
    {
        base.Awake();
        CollectionElementFeatured.AddListener(OnCollectionElementFeatured);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CollectionElementFeatured.RemoveListener(OnCollectionElementFeatured);
    }

    private void OnCollectionElementFeatured(CollectionElementFeatured eventData) => Play(-1);
}
