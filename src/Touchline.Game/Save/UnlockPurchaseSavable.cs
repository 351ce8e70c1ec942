namespace Touchline.Save;

/// <summary>
/// The price of a random unlock that was paid but not yet granted. It is stored before the price
/// is taken and cleared after the unlock is stored, so an unlock cut short by a quit is refunded
/// at the next start instead of costing the player.
/// </summary>
public class UnlockPurchaseSavable : SingleValueSavable<int>
{
}
