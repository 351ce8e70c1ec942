using Touchline.Audio;

namespace Touchline.UI.Screens;

/// <summary>The revive screen whose buttons both restart the failed level at once.</summary>
public class RetryRevivePanel : RevivePanel
{
    protected override void OnReviveButtonClicked() => Retry();

    protected override void OnDeclineReviveButtonClicked() => Retry();

    private void Retry()
    {
        OnHide();
        GameController.Instance()?.StartLevel(true);
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        new LevelTransitionFinished().Invoke();
    }
}
