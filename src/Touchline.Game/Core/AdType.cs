/*
 * Separates interstitial from rewarded advertisements, under explicitly assigned numbers.
 */
namespace Touchline.Core;

public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
