/*
 * Builds the scene's sound objects under one root from a design that names clips and sets volumes.
 * The Install overloads lead into one another: a context gives a design folder, Load turns the
 * folder into an AudioDesign, and the last overload adds music, ambience, the SFX holder and the
 * event players in turn. Clip names are resolved through one lookup delegate, so a caller can
 * supply its own clips. A name that finds nothing leaves its slot empty or drops out of its list,
 * and the build goes on. The only state that changes between calls is the last crossfaded ambience
 * clip.
 */
using Touchline.Audio;
using Touchline.Collection;
using Touchline.Engine.Audio;
using Touchline.Engine.Platform;
using Touchline.Scenes.Design;
using AudioPlayer = Touchline.Audio.Audio;

namespace Touchline.Scenes.Services;

/// <summary>
/// Adds the stadium's sound: the music, the crowd ambience, the SFX holder and one player per
/// sound-worthy event, each with the synthesized clips and volumes of assets/Design/audio.json.
/// </summary>
public static class AudioInstaller
{
    public const string RootName = "Audio";

    /// <summary>
    /// Each name is both the key looked up in the design's players and the name of the child object
    /// that holds the player. The names come from nameof, so renaming one of these classes also
    /// changes the key audio.json has to use.
    /// </summary>
    private static readonly (string Name, Func<GameObject, AudioPlayer> Add)[] Players =
    {
        (nameof(LevelCompletedAudio), o => o.AddComponent<LevelCompletedAudio>()),
        (nameof(LevelSummaryStartedAudio), o => o.AddComponent<LevelSummaryStartedAudio>()),
        (nameof(RewardPanelRequestedAudio), o => o.AddComponent<RewardPanelRequestedAudio>()),
        (nameof(CurrencyChangedAudio), o => o.AddComponent<CurrencyChangedAudio>()),
        (nameof(CollectibleUnlockedAudio), o => o.AddComponent<CollectibleUnlockedAudio>()),
        (nameof(CollectionElementFeaturedAudio), o => o.AddComponent<CollectionElementFeaturedAudio>()),
    };

    // The faded ambient copy is a few megabytes; a scene reload reuses it.
    private static (AudioClip Source, float Seconds, AudioClip Faded)? lastCrossfade;

    /// <summary>
    /// Reads audio.json from <paramref name="designRoot"/> (assets/Design by default). A folder
    /// without the file gives the built-in defaults quietly; a file that cannot be read, with a warning.
    /// </summary>
    public static AudioDesign Load(string? designRoot = null)
    {
        var path = Path.Combine(designRoot ?? Resources.DesignRoot, AudioDesign.FileName);
        if (!File.Exists(path))
        {
            Log.Info($"audio: no {AudioDesign.FileName} in \"{Path.GetDirectoryName(path)}\"; built-in sound defaults");
            return new AudioDesign();
        }

        var design = Resources.ReadJson<AudioDesign>(path);
        if (design is null)
        {
            Log.Warning($"audio: using the built-in sound defaults instead of {AudioDesign.FileName}");
            return new AudioDesign();
        }

        return design;
    }

    /// <summary>Adds the sound objects at the root of the stadium, with audio.json from its design folder.</summary>
    public static GameObject Install(StadiumContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Install(context.designRoot);
    }

    public static GameObject Install(string? designRoot = null) => Install(Load(designRoot));

    /// <param name="lookup">Finds a clip by name; the synthesized sound library by default.</param>
    public static GameObject Install(AudioDesign design, Func<string, AudioClip?>? lookup = null)
    {
        ArgumentNullException.ThrowIfNull(design);
        lookup ??= AudioClipNameConverter.Lookup;
        // Components are added first and given their clips, volumes and flags afterwards, so
        // activation is held back until this scope ends and they wake with their settings in
        // place. New setup steps belong inside the scope.
        using (EngineLoop.DeferActivation())
        {
            var root = new GameObject(RootName);
            if (design.music is not null)
            {
                AddMusic(root, design.music, lookup);
            }

            if (design.ambient is not null)
            {
                AddAmbient(root, design.ambient, lookup);
            }

            // A design without music or ambient gets no object for it, but the SFX holder and the
            // players are built regardless. A null section is treated as an empty one.
            AddSfx(root, design.sfx ?? new(), lookup);
            AddPlayers(root, design.players ?? new(), lookup);
            return root;
        }
    }

    private static void AddMusic(GameObject root, AudioDesign.LoopDesign music, Func<string, AudioClip?> lookup)
    {
        var holder = Child(root, "Music");
        var source = holder.AddComponent<AudioSource>();
        source.clip = Clip(music.clip, lookup);
        source.loop = true;
        source.volume = music.volume;
        source.playOnAwake = true;
        holder.AddComponent<Music>();
    }

    private static void AddAmbient(GameObject root, AudioDesign.AmbientDesign ambient, Func<string, AudioClip?> lookup)
    {
        var holder = Child(root, "Ambience");
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = ambient.volume;
        var sound = holder.AddComponent<AmbientSound>();
        sound.transitionDuration = ambient.transitionDuration;
        var clip = Clip(ambient.clip, lookup);
        // The clip goes to AmbientSound and not to the AudioSource, which is also why playOnAwake
        // is off above. The same transitionDuration sets the component and shapes the faded copy,
        // so the two have to change together.
        sound.audioClip = clip is null ? null : Crossfaded(clip, ambient.transitionDuration);
    }

    private static void AddSfx(GameObject root, Dictionary<string, string?> clips, Func<string, AudioClip?> lookup)
    {
        var holder = Child(root, "SFX");
        holder.AddComponent<AudioSource>().playOnAwake = false;
        var sfx = holder.AddComponent<SFX>();
        // Maps the design's slot names to the fields of the holder. Matching is ordinal, so a key
        // that differs only in case counts as unknown and is reported below. A new SFX clip field
        // needs an entry here before the design can fill it.
        var slots = new Dictionary<string, Action<AudioClip?>>(StringComparer.Ordinal)
        {
            [nameof(SFX.itemLand1st)] = c => sfx.itemLand1st = c,
            [nameof(SFX.itemLand2ndOK)] = c => sfx.itemLand2ndOK = c,
            [nameof(SFX.itemLand2ndFAIL)] = c => sfx.itemLand2ndFAIL = c,
            [nameof(SFX.boxMoveOut)] = c => sfx.boxMoveOut = c,
            [nameof(SFX.bonusMode)] = c => sfx.bonusMode = c,
            [nameof(SFX.goldClick)] = c => sfx.goldClick = c,
            [nameof(SFX.goldLand)] = c => sfx.goldLand = c,
            [nameof(SFX.victory)] = c => sfx.victory = c,
            [nameof(SFX.defeat)] = c => sfx.defeat = c,
            [nameof(SFX.uiButton)] = c => sfx.uiButton = c,
        };
        foreach (var (slot, name) in clips)
        {
            if (slots.TryGetValue(slot, out var assign))
            {
                // A slot listed with an empty or unknown clip name is set to null, while a slot
                // the design leaves out is not touched.
                assign(Clip(name, lookup));
            }
            else
            {
                Log.Warning($"audio: the SFX holder has no clip named \"{slot}\"");
            }
        }
    }

    private static void AddPlayers(GameObject root, Dictionary<string, AudioDesign.PlayerDesign> players, Func<string, AudioClip?> lookup)
    {
        // Only reports keys that match no player, such as a misspelt one; the loop below walks the
        // fixed table instead of the design, so these keys create nothing.
        foreach (var unknown in players.Keys.Where(key => Array.FindIndex(Players, p => p.Name == key) < 0))
        {
            Log.Warning($"audio: \"{unknown}\" in {AudioDesign.FileName} is not a sound player");
        }

        foreach (var (name, add) in Players)
        {
            if (!players.TryGetValue(name, out var entry) || entry is null)
            {
                Log.Warning($"audio: {AudioDesign.FileName} gives {name} no clips; it stays silent");
                entry = new AudioDesign.PlayerDesign();
            }

            var player = add(Child(root, name));
            // Names that resolve to no clip are dropped, so the list can be shorter than the one
            // in the design: three names with one unknown give two clips.
            player.audioClips = (entry.clips ?? new()).Select(clip => Clip(clip, lookup)).Where(clip => clip is not null).ToList();
            player.volume = entry.volume;
            player.pitchVariation = entry.pitchVariation;
        }
    }

    /// <summary>
    /// Resolves a clip name. A null or empty name means no sound is wanted and gives null without a
    /// message; a name the lookup does not know gives null with a warning.
    /// </summary>
    private static AudioClip? Clip(string? name, Func<string, AudioClip?> lookup)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var clip = lookup(name);
        if (clip is null)
        {
            Log.Warning($"audio: no sound named \"{name}\"");
        }

        return clip;
    }

    private static AudioClip Crossfaded(AudioClip clip, float seconds)
    {
        // A hit needs the very same clip instance and exactly the same duration, so reuse depends
        // on the lookup returning the same object each time. Only one copy is remembered: going
        // from 2 seconds to 3 and back to 2 makes three copies.
        if (lastCrossfade is { } last && ReferenceEquals(last.Source, clip) && last.Seconds == seconds)
        {
            return last.Faded;
        }

        var faded = CrossfadeClip.Make(clip, seconds);
        lastCrossfade = (clip, seconds, faded);
        return faded;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root.transform, false);
        return child;
    }
}
