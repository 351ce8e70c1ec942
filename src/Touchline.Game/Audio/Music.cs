using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Save;

namespace Touchline.Audio;

/// <summary>
/// Mutes the music source of its object when the music setting is off or an advertisement shows;
/// what plays, and whether it loops, is the source's own business.
/// </summary>
public class Music : Component
{
    private AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        ApplyMuteRule();
        SavableChanged.AddListener(OnSavableChanged);
        AdStarted.AddListener(OnAdStarted);
        AdFinished.AddListener(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        SavableChanged.RemoveListener(OnSavableChanged);
        AdStarted.RemoveListener(OnAdStarted);
        AdFinished.RemoveListener(OnAdFinished);
    }

    private void ApplyMuteRule()
    {
        if (audioSource is not null)
        {
            audioSource.mute = !GameSettings.Default.Get<MusicSettingSavable>().Value;
        }
    }

    private void OnSavableChanged(SavableChanged eventData) => ApplyMuteRule();

    private void OnAdStarted(AdStarted eventData)
    {
        if (audioSource is not null)
        {
            audioSource.mute = true;
        }
    }

    private void OnAdFinished(AdFinished eventData) => ApplyMuteRule();
}
