namespace Touchline.Audio;

/// <summary>Plays one of its clips each time the reward screen is asked for.</summary>
public class RewardPanelRequestedAudio : Audio
{
    protected override void Awake()
    {
        base.Awake();
        RewardPanelRequested.AddListener(OnRewardPanelRequested);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RewardPanelRequested.RemoveListener(OnRewardPanelRequested);
    }

    private void OnRewardPanelRequested(RewardPanelRequested eventData) => Play(-1);
}
