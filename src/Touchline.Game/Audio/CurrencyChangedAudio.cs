using Touchline.Save;

namespace Touchline.Audio;

/// <summary>Plays one of its clips whenever the currency balance changes, up or down.</summary>
public class CurrencyChangedAudio : Audio
{
    protected override void Awake()
    {
        base.Awake();
        SavableChanged.AddListener(OnCurrencyChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SavableChanged.RemoveListener(OnCurrencyChanged);
    }

    private void OnCurrencyChanged(SavableChanged eventData)
    {
        if (eventData.Savable is CurrencySavable)
        {
            Play(-1);
        }
    }
}
