/*
 * Keeps the in-level display in step with the run through four events. A started level or a used
 * revive shows it, and reaching the required progress or finishing the level hides it. Awake adds
 * the listeners and OnDestroy removes the same four, so the two lists must be kept matched.
 */
namespace Touchline.UI.Screens;

/// <summary>The in-level display: shown while a level is played, hidden when it ends.</summary>
public class LevelPanel : Panel
{
    protected override void Awake()
    {
        base.Awake();
        LevelStarted.AddListener(OnLevelStarted);
        LevelProgressAdded.AddListener(OnLevelProgressAdded);
        LevelFinished.AddListener(OnLevelFinished);
        ReviveUsed.AddListener(OnReviveUsed);
    }

    protected override void OnDestroy()
    {
        LevelStarted.RemoveListener(OnLevelStarted);
        LevelProgressAdded.RemoveListener(OnLevelProgressAdded);
        LevelFinished.RemoveListener(OnLevelFinished);
        ReviveUsed.RemoveListener(OnReviveUsed);
        base.OnDestroy();
    }

    private void OnLevelStarted(LevelStarted e) => Show(true);

    private void OnLevelProgressAdded(LevelProgressAdded e)
    {
        // Hides as soon as the goal is met, for example at 10 of 10, without waiting for
        // LevelFinished.
        if (e.TotalProgress == e.RequiredProgress)
        {
            Hide(true);
        }
    }

    private void OnLevelFinished(LevelFinished e) => Hide(true);

    private void OnReviveUsed(ReviveUsed e) => Show(true);
}
