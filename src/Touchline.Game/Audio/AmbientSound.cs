using System.Collections;
using Touchline.Engine.Audio;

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
    private SourceMuting? muting;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        muting = SourceMuting.FollowSounds(audioSource);
    }

    protected override void Start() => StartCoroutine(Loop());

    protected override void OnDestroy()
    {
        muting?.Stop();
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
}
