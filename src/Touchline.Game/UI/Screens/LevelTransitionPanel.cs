namespace Touchline.UI.Screens;

/// <summary>
/// The curtain between levels: it covers the screen, announces the transition, uncovers the screen
/// again at once and then announces that the transition has finished.
/// </summary>
public class LevelTransitionPanel : Panel
{
    protected override void Awake()
    {
        base.Awake();
        LevelSummaryFinished.AddListener(OnLevelSummaryFinished);
        ReviveDeclined.AddListener(OnReviveDeclined);
        LevelFinished.AddListener(OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        LevelSummaryFinished.RemoveListener(OnLevelSummaryFinished);
        ReviveDeclined.RemoveListener(OnReviveDeclined);
        LevelFinished.RemoveListener(OnLevelFinished);
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        new LevelTransitionStarted().Invoke();
        Hide(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (wasShown)
        {
            new PauseToggled(false).Invoke();
            new LevelTransitionFinished().Invoke();
        }
    }

    private void OnLevelSummaryFinished(LevelSummaryFinished e) => Show(true);

    private void OnReviveDeclined(ReviveDeclined e) => Show(true);

    private void OnLevelFinished(LevelFinished e)
    {
        if (e.LevelResult == LevelResult.Exited)
        {
            Show(true);
        }
    }
}
