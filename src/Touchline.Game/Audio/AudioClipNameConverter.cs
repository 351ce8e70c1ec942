using Touchline.Content.Sounds;
using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>Designer tables name clips; the name is looked up among the game's sounds when read.</summary>
public static class AudioClipNameConverter
{
    /// <summary>Finds a clip by name; the game's synthesized sounds unless replaced.</summary>
    public static Func<string, AudioClip?> Lookup { get; set; } = FromLibrary;

    public static AudioClip? FromLibrary(string name) => SoundLibrary.Shared.TryGet(name, out var clip) ? clip : null;

    /// <summary>The clip a table names; none for a null or empty name.</summary>
    public static AudioClip? FromName(string? name) => string.IsNullOrEmpty(name) ? null : Lookup(name);
}
