/*
 * Offers a way on after a failed level, with the game paused while it is up. LevelFinished with a
 * Failed result shows the panel; the revive button opens the ad gate and requests an ad, and
 * OnAdFinished either resumes the run or gives the buttons back. Declining raises ReviveDeclined,
 * which brings the curtain that leads home.
 */
using Touchline.Engine.UI;

namespace Touchline.UI.Screens;

/// <summary>After a failed level: a rewarded advertisement revives the run, or the player declines and goes home.</summary>
public class RevivePanel : Panel
{
    public const string AdSourceId = "Revive";

    public Button? reviveButton;
    public Button? declineReviveButton;
    public CanvasGroup? buttonGroup;

    private readonly AdRequestGate reviveAd = new();
    private readonly EventListeners listeners = new();

    protected override void Awake()
    {
        base.Awake();
        // The handlers are virtual, so a subclass such as RetryRevivePanel has its own overrides
        // bound here.
        reviveButton?.onClick.AddListener(OnReviveButtonClicked);
        declineReviveButton?.onClick.AddListener(OnDeclineReviveButtonClicked);
        listeners.Add<LevelFinished>(OnLevelFinished).Add<AdFinished>(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        base.OnDestroy();
    }

    public override void Show(bool shouldAnimate)
    {
        base.Show(shouldAnimate);
        reviveAd.Cancel();
        // Restores the group that an earlier revive click left transparent and without input.
        ScreenButtons.ShowAtOnceByFade(buttonGroup);
    }

    protected override void OnShow()
    {
        base.OnShow();
        new AdLureShown(AdSourceId).Invoke();
    }

    protected virtual void OnReviveButtonClicked()
    {
        ScreenButtons.HideByFade(buttonGroup);
        reviveAd.Open(AdSourceId);
        new AdRequested(AdType.Rewarded, AdSourceId).Invoke();
    }

    protected virtual void OnDeclineReviveButtonClicked()
    {
        reviveAd.Cancel();
        // No unpause is needed here, because the curtain this event shows lifts the pause when it
        // hides.
        new ReviveDeclined().Invoke();
        Hide(true);
    }

    private void OnLevelFinished(LevelFinished e)
    {
        if (e.LevelResult != LevelResult.Failed)
        {
            return;
        }

        new PauseToggled(true).Invoke();
        Show(true);
    }

    private void OnAdFinished(AdFinished e)
    {
        // One revive per request: a watched ad reported again as skipped does nothing more.
        if (reviveAd.Answer(e) != AdAnswer.First)
        {
            return;
        }

        if (e.AdResult == AdResult.Watched)
        {
            // No curtain follows a revive, so the pause is lifted here; ReviveUsed then shows the
            // level display again.
            new PauseToggled(false).Invoke();
            new ReviveUsed().Invoke();
            Hide(true);
        }
        else
        {
            ScreenButtons.ShowAtOnceByFade(buttonGroup);
        }
    }
}
