/*
 * Offers one random locked RewardProgress collectible and unlocks it when claimed. Awake gathers
 * the candidates once, Initialize picks one and shows its picture, and Claim unlocks that pick and
 * reports back after a pause. Initialize needs at least one candidate, so IsEligible has to be
 * true before it is called.
 */
using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.UI.Screens;

namespace Touchline.Collection;

/// <summary>A random collectible the reward gauge unlocks; on offer while any such collectible is still locked.</summary>
public class CollectibleRewardSubpanel : RewardSubpanel
{
    public CollectionPreviewGenerator? collectionPreviewGenerator;
    public Image? previewImage;

    private readonly List<Collectible> unlockableCollectibles = new();
    private readonly float rewardAnimationDuration = 1f;
    private Sequence? animationSequence;
    private Collectible? randomCollectible;

    public override bool IsEligible => collectionPreviewGenerator?.collection is not null && unlockableCollectibles.Count > 0;

    /// <summary>The collectible on offer.</summary>
    public Collectible? RandomCollectible => randomCollectible;

    protected override void Awake()
    {
        base.Awake();
        var collection = collectionPreviewGenerator?.collection;
        if (collection is null)
        {
            return;
        }

        foreach (var collectible in collection.Collectibles)
        {
            // An entry is null where a template carries no collectible.
            if (collectible is not null && collectible.Type == CollectibleType.RewardProgress && !collectible.IsUnlocked)
            {
                unlockableCollectibles.Add(collectible);
            }
        }
    }

    protected override void OnDestroy()
    {
        animationSequence?.Kill();
        base.OnDestroy();
    }

    public override void Initialize()
    {
        randomCollectible = unlockableCollectibles[Rng.Range(0, unlockableCollectibles.Count)];
        if (previewImage is not null)
        {
            previewImage.sprite = randomCollectible.Preview;
        }
    }

    public override void Claim(Action onComplete)
    {
        // With no pick there is nothing to unlock, so the caller continues at once without the
        // pause.
        if (randomCollectible is null)
        {
            onComplete();
            return;
        }

        // Taken off the list so a later Initialize cannot offer it again; after the last one
        // IsEligible turns false.
        unlockableCollectibles.Remove(randomCollectible);
        randomCollectible.Unlock();
        animationSequence?.Kill();
        var sequence = Tween.Sequence();
        // Holds onComplete back for one second; the unlock itself has already happened.
        sequence.AppendInterval(rewardAnimationDuration);
        sequence.AppendCallback(onComplete);
        animationSequence = sequence;
    }
}
