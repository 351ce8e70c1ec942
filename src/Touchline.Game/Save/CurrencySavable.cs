namespace Touchline.Save;

/// <summary>The player's soft-currency balance.</summary>
public class CurrencySavable : SingleValueSavable<int>
{
}
