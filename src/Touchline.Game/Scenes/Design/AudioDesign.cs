namespace Touchline.Scenes.Design;

/// <summary>
/// assets/Design/audio.json: which synthesized clip each sound component plays, and how loud.
/// Clips are named as in the sound library; without the file these defaults apply.
/// </summary>
public sealed class AudioDesign
{
    public const string FileName = "audio.json";

    public LoopDesign music = new() { clip = "music" };

    public AmbientDesign ambient = new() { clip = "crowd" };

    /// <summary>Event players by component name, e.g. "CurrencyChangedAudio".</summary>
    public Dictionary<string, PlayerDesign> players = new()
    {
        ["LevelCompletedAudio"] = new() { clips = { "whistle" } },
        ["LevelSummaryStartedAudio"] = new() { clips = { "whistle" } },
        ["RewardPanelRequestedAudio"] = new() { clips = { "unlock" } },
        ["CurrencyChangedAudio"] = new() { clips = { "coin" } },
        ["CollectibleUnlockedAudio"] = new() { clips = { "reveal" } },
        ["CollectionElementFeaturedAudio"] = new() { clips = { "tick" } },
    };

    /// <summary>The named clips of the SFX holder by field name, e.g. "goldClick": "coin".</summary>
    public Dictionary<string, string?> sfx = new()
    {
        ["itemLand1st"] = "kick",
        ["itemLand2ndOK"] = "coin",
        ["itemLand2ndFAIL"] = "defeat",
        ["boxMoveOut"] = "whistle",
        ["bonusMode"] = "unlock",
        ["goldClick"] = "coin",
        ["goldLand"] = "coin",
        ["victory"] = "victory",
        ["defeat"] = "defeat",
        ["uiButton"] = "click",
    };

    public class LoopDesign
    {
        public string? clip;
        public float volume = 1f;
    }

    public sealed class AmbientDesign : LoopDesign
    {
        /// <summary>Overlap of consecutive repeats, in seconds; the clip fades over it at both ends.</summary>
        public float transitionDuration = 2f;
    }

    public sealed class PlayerDesign
    {
        public List<string?> clips = new();
        public float volume = 1f;
        public float pitchVariation;
    }
}
