using Touchline.Audio;
using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>
/// Opens with a full reward gauge, empties it at once and offers one reward: the first eligible
/// subpanel. The player claims it or declines and loses it; either way the curtain follows.
/// </summary>
public class RewardPanel : Panel
{
    public const string AdSourceId = "Reward";

    /// <summary>Candidate rewards, in order of precedence; the last must always be eligible.</summary>
    public RewardSubpanel[] subpanels = Array.Empty<RewardSubpanel>();

    public CanvasGroup? claimRewardButtonGroup;
    public Button? claimRewardButton;
    public CanvasGroup? declineRewardButtonGroup;
    public Button? declineRewardButton;
    public Text? subtitleLockedText;
    public Text? subtitleUnlockedText;

    private readonly float buttonsAnimationDuration = 0.35f;
    private readonly float declineAnimationDelay = 2f;
    private Sequence? animationSequence;
    private RewardSubpanel? currentSubpanel;

    /// <summary>The reward on offer.</summary>
    public RewardSubpanel? CurrentSubpanel => currentSubpanel;

    protected override void Awake()
    {
        base.Awake();
        claimRewardButton?.onClick.AddListener(OnClaimRewardClicked);
        declineRewardButton?.onClick.AddListener(OnDeclineRewardClicked);
        RewardPanelRequested.AddListener(OnRewardPanelRequested);
    }

    protected override void OnDestroy()
    {
        RewardPanelRequested.RemoveListener(OnRewardPanelRequested);
        animationSequence?.Kill();
        base.OnDestroy();
    }

    public override void Show(bool shouldAnimate)
    {
        base.Show(shouldAnimate);
        GameState.Default.Get<RewardProgressSavable>().Value = 0;
        foreach (var subpanel in subpanels)
        {
            subpanel.Hide(false);
        }

        currentSubpanel = Array.Find(subpanels, s => s.IsEligible);
        if (currentSubpanel is not null)
        {
            currentSubpanel.Show(true);
            currentSubpanel.Initialize();
        }

        SetSubtitle(unlocked: false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        HideButtons();
        var sequence = Tween.Sequence();
        ScreenButtons.AppendScaleIn(sequence, claimRewardButtonGroup, buttonsAnimationDuration);
        sequence.AppendInterval(declineAnimationDelay);
        ScreenButtons.AppendFadeIn(sequence, declineRewardButtonGroup, buttonsAnimationDuration);
        animationSequence = sequence;
        new AdLureShown(AdSourceId).Invoke();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (wasShown)
        {
            new LevelSummaryFinished().Invoke();
        }
    }

    private void OnRewardPanelRequested(RewardPanelRequested e) => Show(false);

    private void OnClaimRewardClicked()
    {
        HideButtons();
        Hide(true);
        SetSubtitle(unlocked: true);

        // The screen is already on its way out and hands over when hidden; a second hide here
        // would bring a second curtain, so the claim only has to finish its own animation.
        currentSubpanel?.Claim(() => { });
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.RewardClaim);
        new LevelTransitionFinished().Invoke();
    }

    private void OnDeclineRewardClicked()
    {
        HideButtons();
        Hide(true);
    }

    private void HideButtons()
    {
        animationSequence?.Kill();
        ScreenButtons.HideByScale(claimRewardButtonGroup);
        ScreenButtons.HideByFade(declineRewardButtonGroup);
    }

    private void SetSubtitle(bool unlocked)
    {
        subtitleLockedText?.gameObject.SetActive(!unlocked);
        subtitleUnlockedText?.gameObject.SetActive(unlocked);
    }
}
