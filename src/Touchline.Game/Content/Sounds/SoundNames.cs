/*
 * Gives each sound clip a string key, and repeats the keys in a hand-written list, so a new
 * constant reaches code that walks All only once it is added there too.
 */
namespace Touchline.Content.Sounds;

/// <summary>The names under which <see cref="SoundLibrary"/> keeps its clips.</summary>
public static class SoundNames
{
    public const string CoinPickUp = "coin";
    public const string BallKick = "kick";
    public const string Whistle = "whistle";
    public const string CrowdAmbience = "crowd";
    public const string Music = "music";
    public const string ButtonClick = "click";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string Unlock = "unlock";
    public const string ItemReveal = "reveal";
    public const string Highlight = "tick";

    public static IReadOnlyList<string> All { get; } =
        new[] { CoinPickUp, BallKick, Whistle, CrowdAmbience, Music, ButtonClick, Victory, Defeat, Unlock, ItemReveal, Highlight };
}
