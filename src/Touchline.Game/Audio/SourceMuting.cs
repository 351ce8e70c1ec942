using Touchline.Engine.Audio;
using Touchline.Save;

namespace Touchline.Audio;

/// <summary>
/// The mute rule every sound player follows: silent while its setting is off, and from an
/// advertisement's start until the next one finishes.
/// </summary>
internal sealed class SourceMuting
{
    private readonly AudioSource? source;
    private readonly Func<bool> settingOn;
    private readonly EventListeners listeners = new();

    /// <summary>Applies the setting now and follows it, and the advertisements, from here on.</summary>
    /// <param name="settingOn">Reads the switch anew each time, so the stored value is always the one used.</param>
    private SourceMuting(AudioSource? source, Func<bool> settingOn)
    {
        this.source = source;
        this.settingOn = settingOn;
        Apply();
        listeners.Add<SavableChanged>(OnSavableChanged).Add<AdStarted>(OnAdStarted).Add<AdFinished>(OnAdFinished);
    }

    /// <summary>A source that follows the sound effects setting.</summary>
    public static SourceMuting FollowSounds(AudioSource? source) => new(source, () => GameSettings.Default.Get<AudioSettingSavable>().Value);

    /// <summary>A source that follows the music setting.</summary>
    public static SourceMuting FollowMusic(AudioSource? source) => new(source, () => GameSettings.Default.Get<MusicSettingSavable>().Value);

    public void Stop() => listeners.RemoveAll();

    private void Apply()
    {
        if (source is not null)
        {
            source.mute = !settingOn();
        }
    }

    private void OnSavableChanged(SavableChanged eventData) => Apply();

    private void OnAdStarted(AdStarted eventData)
    {
        if (source is not null)
        {
            source.mute = true;
        }
    }

    private void OnAdFinished(AdFinished eventData) => Apply();
}
