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

    /// <param name="settingOn">Reads the switch anew each time, so the stored value is always the one used.</param>
    public SourceMuting(AudioSource? source, Func<bool> settingOn)
    {
        this.source = source;
        this.settingOn = settingOn;
    }

    /// <summary>Applies the setting now and follows it, and the advertisements, from here on.</summary>
    public void Follow()
    {
        Apply();
        listeners.Add<SavableChanged>(OnSavableChanged).Add<AdStarted>(OnAdStarted).Add<AdFinished>(OnAdFinished);
    }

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
