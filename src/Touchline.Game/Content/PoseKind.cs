namespace Touchline.Content;

/// <summary>The families of character poses; animator state names map onto these.</summary>
public enum PoseKind
{
    Grounded,
    Airborne,
    Dance1,
    Dance4,
    Fall1,
    Fall2,
    Fall3,
    Fall4,
    Fall5,
    Fall6,
    Fall7,
    Tackle,
    SoccerIdle,
}
