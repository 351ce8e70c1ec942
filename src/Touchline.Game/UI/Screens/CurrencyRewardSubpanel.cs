/*
 * Adds a fixed sum to the saved currency as soon as it is claimed, then plays an animation and
 * calls back after a fixed wait.
 */
using Touchline.Engine.Tweening;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>A fixed amount of currency; always on offer.</summary>
public class CurrencyRewardSubpanel : RewardSubpanel
{
    public int currencyRewardCount = 1000;
    public Counter? currencyCounter;
    public UIAnimation? currencyAnimation;

    private readonly float rewardAnimationDuration = 2f;
    private Sequence? animationSequence;

    public override bool IsEligible => true;

    public override void Initialize() => currencyCounter?.Set(currencyRewardCount);

    public override void Claim(Action onComplete)
    {
        // Credited before the sequence starts, so the payout does not depend on the animation
        // finishing.
        GameState.Default.Get<CurrencySavable>().Value += currencyRewardCount;
        animationSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.AppendCallback(() => currencyAnimation?.Play());
        // Counted from the moment the animation starts, so onComplete follows 2 seconds later
        // whatever the animation's own length.
        sequence.AppendInterval(rewardAnimationDuration);
        sequence.AppendCallback(onComplete);
        animationSequence = sequence;
    }

    protected override void OnDestroy()
    {
        // Keeps a pending onComplete from running after this object is destroyed.
        animationSequence?.Kill();
        base.OnDestroy();
    }
}
