namespace Touchline.UI.Screens;

/// <summary>The revive screen whose buttons both restart the failed level at once.</summary>
public class RetryRevivePanel : RevivePanel
{
    protected override void OnReviveButtonClicked() => Retry();

    protected override void OnDeclineReviveButtonClicked() => Retry();

    private void Retry()
    {
        OnHide();
        CurtainlessStart.Run(restart: true);
    }
}
