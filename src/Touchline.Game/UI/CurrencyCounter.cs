/*
 * Mirrors the saved currency balance: Awake shows it at once, and later currency changes make the
 * base counter count to the freshly read balance until OnDestroy unsubscribes.
 */
using Touchline.Save;

namespace Touchline.UI;

/// <summary>The currency balance, counting along whenever it changes.</summary>
public class CurrencyCounter : Counter
{
    protected override void Awake()
    {
        // Must come first: it finds the label and format that Initialize writes with.
        base.Awake();
        Initialize(Balance);
        SavableChanged.AddListener(OnSavableChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SavableChanged.RemoveListener(OnSavableChanged);
    }

    private static int Balance => GameState.Default.Get<CurrencySavable>().Value;

    private void OnSavableChanged(SavableChanged eventData)
    {
        if (eventData.Savable is CurrencySavable)
        {
            Set(Balance);
        }
    }
}
