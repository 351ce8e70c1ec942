namespace Touchline.UI.Screens;

/// <summary>The hub that always shows, and holds the game running while shown and frozen while hidden.</summary>
public class TimeScaleHomePanel : HomePanel
{
    protected override void TryShow()
    {
        Time.timeScale = 1f;
        Show(false);
    }

    protected override void OnShow()
    {
        Time.timeScale = 1f;
        base.OnShow();
    }

    protected override void OnHide()
    {
        Time.timeScale = 0f;
        base.OnHide();
    }
}
