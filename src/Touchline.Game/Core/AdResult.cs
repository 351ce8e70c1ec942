/*
 * Tells how an advertisement request ended, with explicitly numbered outcomes.
 */
namespace Touchline.Core;

public enum AdResult
{
    NoConnection = 0,
    NotReady = 1,
    Skipped = 2,
    Watched = 3,
}
