namespace Touchline.Gameplay;

/// <summary>Names of animator states, parameters and triggers the gameplay addresses.</summary>
public static class AnimatorNames
{
    public const string Grounded = "Grounded";
    public const string Airborne = "Airborne";
    public const string Tackle = "Tackle";
    public const string Dance1 = "Dance1";
    public const string Dance4 = "Dance4";
    public const string Carry = "Carry";
    public const string SoccerIdle = "SoccerIdle";
    public const string Wave = "Wave";
    public const string Idle = "Idle";
    public const string Forward = "Forward";
    public const string OnGround = "OnGround";

    /// <summary>"Fall1" to "Fall7", indexed by the digit.</summary>
    public static readonly string[] Falls = { string.Empty, "Fall1", "Fall2", "Fall3", "Fall4", "Fall5", "Fall6", "Fall7" };

    /// <summary>The spectators' ten cheering loops, "0" to "9".</summary>
    public static readonly string[] Cheers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>A uniform pick of one of the seven falls.</summary>
    public static string RandomFall() => Falls[Touchline.Engine.Rng.Range(1, 8)];
}
