namespace Touchline.Gameplay;

/// <summary>The physics layers the game gives meaning to; the stadium puts its objects on them.</summary>
public static class PhysicsLayers
{
    /// <summary>The pitch surface: landing on it or rolling over it is never a hit.</summary>
    public const int Floor = 6;
}
