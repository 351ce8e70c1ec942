using System.Diagnostics;
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized at start-up from oscillators, envelopes and filtered
/// noise. The recipes are fixed, so each build gives the same samples.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<Task<SoundLibrary>> shared = new(() => Task.Run(Build));

    private static readonly (string Name, Func<string, AudioClip> Recipe)[] Recipes =
    {
        (SoundNames.CoinPickUp, CoinChime.Build),
        (SoundNames.BallKick, KickThump.Build),
        (SoundNames.Whistle, RefereeWhistle.Build),
        (SoundNames.CrowdAmbience, CrowdLoop.Build),
        (SoundNames.Music, MusicLoop.Build),
        (SoundNames.ButtonClick, ClickTock.Build),
        (SoundNames.Victory, VictoryFanfare.Build),
        (SoundNames.Defeat, DefeatTones.Build),
        (SoundNames.Unlock, UnlockSparkle.Build),
        (SoundNames.ItemReveal, ItemReveal.Build),
        (SoundNames.Highlight, RouletteTick.Build),
    };

    private readonly Dictionary<string, AudioClip> clips;

    private SoundLibrary(Dictionary<string, AudioClip> clips, TimeSpan buildTime)
    {
        this.clips = clips;
        BuildTime = buildTime;
    }

    /// <summary>The library built once for the whole process; waits for <see cref="Preload"/> if it is still at work.</summary>
    public static SoundLibrary Shared => shared.Value.GetAwaiter().GetResult();

    /// <summary>
    /// Starts building <see cref="Shared"/> on worker threads and returns at once, so the host
    /// can open its window and load the scene meanwhile.
    /// </summary>
    public static Task<SoundLibrary> Preload() => shared.Value;

    /// <summary>
    /// Waits for a <see cref="Preload"/> still at work, so no worker writes the sound cache after the
    /// host has finished with its data folder (an early exit, before anything asked for a sound).
    /// </summary>
    public static void Settle()
    {
        if (!shared.IsValueCreated)
        {
            return;
        }

        try
        {
            shared.Value.Wait();
        }
        catch (AggregateException error)
        {
            Log.Warning($"sounds: the clips could not be made ({error.InnerException?.Message})");
        }
    }

    public TimeSpan BuildTime { get; }

    public IReadOnlyCollection<AudioClip> All => clips.Values;

    public AudioClip CoinPickUp => Get(SoundNames.CoinPickUp);

    public AudioClip BallKick => Get(SoundNames.BallKick);

    public AudioClip Whistle => Get(SoundNames.Whistle);

    /// <summary>Seamless stereo loop.</summary>
    public AudioClip CrowdAmbience => Get(SoundNames.CrowdAmbience);

    /// <summary>Seamless stereo loop.</summary>
    public AudioClip Music => Get(SoundNames.Music);

    public AudioClip ButtonClick => Get(SoundNames.ButtonClick);

    public AudioClip Victory => Get(SoundNames.Victory);

    public AudioClip Defeat => Get(SoundNames.Defeat);

    public AudioClip Unlock => Get(SoundNames.Unlock);

    /// <summary>Synthesizes every clip, or reads it from <see cref="SoundCache"/>; the independent recipes run side by side.</summary>
    public static SoundLibrary Build()
    {
        var watch = Stopwatch.StartNew();
        var built = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => built[i] = SoundCache.GetOrBuild(Recipes[i].Name, Recipes[i].Recipe));
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in built)
        {
            clips.Add(clip.name, clip);
        }

        watch.Stop();
        Log.Info($"sounds: {clips.Count} clips ready (synthesized or read from the cache) in {watch.Elapsed.TotalMilliseconds:0} ms");
        return new SoundLibrary(clips, watch.Elapsed);
    }

    public AudioClip Get(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");

    public bool TryGet(string name, out AudioClip? clip) => clips.TryGetValue(name, out clip);
}
