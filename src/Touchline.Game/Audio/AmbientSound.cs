using System.Collections;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Save;

namespace Touchline.Audio;

/// <summary>
/// Repeats one ambient clip for as long as the scene lives, each repeat starting
/// <see cref="transitionDuration"/> before the previous one ends so the two overlap.
/// </summary>
public class AmbientSound : Component
{
    public AudioClip? audioClip;

    /// <summary>Seconds by which consecutive repeats overlap.</summary>
    public float transitionDuration = 2f;

    private AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        ApplyMuteRule();
        SavableChanged.AddListener(OnSavableChanged);
        AdStarted.AddListener(OnAdStarted);
        AdFinished.AddListener(OnAdFinished);
    }

    protected override void Start() => StartCoroutine(Loop());

    protected override void OnDestroy()
    {
        SavableChanged.RemoveListener(OnSavableChanged);
        AdStarted.RemoveListener(OnAdStarted);
        AdFinished.RemoveListener(OnAdFinished);
    }

    private WaitForSeconds? pause;

    private IEnumerator Loop()
    {
        while (audioClip is not null && audioSource is not null && audioClip.length > 0f)
        {
            audioSource.PlayOneShot(audioClip);
            var wait = audioClip.length - transitionDuration;
            // A clip no longer than the overlap would restart every frame; it plays back to back instead.
            var seconds = wait > 0f ? wait : audioClip.length;
            // One wait per length, so the endless loop makes no garbage while the level plays.
            if (pause is null || pause.Seconds != seconds)
            {
                pause = new WaitForSeconds(seconds);
            }

            yield return pause;
        }
    }

    private void ApplyMuteRule()
    {
        if (audioSource is not null)
        {
            audioSource.mute = !GameSettings.Default.Get<AudioSettingSavable>().Value;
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
