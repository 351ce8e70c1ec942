using Touchline.Audio;

namespace Touchline.UI.Screens;

/// <summary>
/// How a screen that skips the transition curtain starts the next run: the level, the button's
/// feedback, and the word the curtain would otherwise give that the transition is over.
/// </summary>
internal static class CurtainlessStart
{
    public static void Run(bool restart)
    {
        GameController.Instance()?.StartLevel(restart);
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        new LevelTransitionFinished().Invoke();
    }
}
