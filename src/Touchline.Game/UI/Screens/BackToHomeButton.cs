using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>Inside a level it abandons the level; on a side screen it returns home.</summary>
public class BackToHomeButton : Component, IPointerClickHandler
{
    private LevelPlayState? play;

    /// <summary>
    /// True while a level is played: from its start (a request, or a run an after-level screen starts
    /// at once) until the screens after it have handed back home.
    /// </summary>
    public bool isLevel => play?.IsPlaying ?? false;

    protected override void Awake()
    {
        play = new LevelPlayState(() => { });
        play.Subscribe();
    }

    protected override void OnDestroy() => play?.Unsubscribe();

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
}
