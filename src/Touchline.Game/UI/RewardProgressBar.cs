using Touchline.Save;

namespace Touchline.UI;

/// <summary>The reward gauge (0 to 100), which shakes while it is full.</summary>
public class RewardProgressBar : ProgressBar
{
    public UIAnimation? shakeAnimation;

    private static int Gauge => GameState.Default.Get<RewardProgressSavable>().Value;

    protected override void Awake()
    {
        base.Awake();
        SavableChanged.AddListener(OnSavableChanged);
    }

    protected override void Start() => Initialize(Gauge);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SavableChanged.RemoveListener(OnSavableChanged);
    }

    protected override void OnAnimationFinished()
    {
        if (shakeAnimation is null)
        {
            return;
        }

        if (Gauge == 100)
        {
            shakeAnimation.Play();
        }
        else
        {
            shakeAnimation.Stop();
        }
    }

    // Any persisted change re-reads the gauge; an unchanged value still ends in the shake check.
    private void OnSavableChanged(SavableChanged eventData) => Set(Gauge);
}
