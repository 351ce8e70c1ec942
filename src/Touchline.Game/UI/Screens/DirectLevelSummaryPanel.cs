using Touchline.Audio;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>The summary whose buttons both lead straight on: to the reward screen, or to the next level at once.</summary>
public class DirectLevelSummaryPanel : LevelSummaryPanel
{
    protected override void OnMultiplyCurrencyButtonClicked() => ButtonNextLevel();

    protected override void OnDeclineCurrencyClicked() => ButtonNextLevel();

    public void ButtonNextLevel()
    {
        var gauge = GameState.Default.Get<RewardProgressSavable>().Value;
        OnHide();
        if (gauge >= 100)
        {
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.RewardOpen);
            new RewardPanelRequested().Invoke();
            return;
        }

        CurtainlessStart.Run(restart: false);
    }
}
