using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>Inside a level it abandons the level; on a side screen it returns home.</summary>
public class BackToHomeButton : Component, IPointerClickHandler
{
    /// <summary>True from a level start request until the next level transition has finished.</summary>
    public bool isLevel;

    protected override void Awake()
    {
        LevelStartRequested.AddListener(OnLevelStartRequested);
        LevelTransitionFinished.AddListener(OnLevelTransitionFinished);
    }

    protected override void OnDestroy()
    {
        LevelStartRequested.RemoveListener(OnLevelStartRequested);
        LevelTransitionFinished.RemoveListener(OnLevelTransitionFinished);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        new VibrationRequested(VibrationType.LightImpact).Invoke();
        OnClick();
    }

    /// <summary>The click action; scene data may bind a button straight to it, without the vibration.</summary>
    public void OnClick()
    {
        if (isLevel)
        {
            new PauseToggled(true).Invoke();
            new LevelFinished(GameState.Default.Get<LevelIndexSavable>().Value, LevelResult.Exited, 0).Invoke();
        }
        else
        {
            new BackToHomeRequested().Invoke();
        }
    }

    private void OnLevelStartRequested(LevelStartRequested e) => isLevel = true;

    private void OnLevelTransitionFinished(LevelTransitionFinished e) => isLevel = false;
}
