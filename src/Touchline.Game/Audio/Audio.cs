using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>
/// Base of the event-triggered sound players: owns a source of its own, follows the sound setting
/// and falls silent while an advertisement covers the screen.
/// </summary>
public abstract class Audio : Component
{
    [SceneData] internal List<AudioClip?> audioClips = new();
    [SceneData] internal float volume = 1f;
    [SceneData] internal float pitchVariation;

    private AudioSource? audioSource;
    private SourceMuting? muting;

    internal AudioSource? Source => audioSource;

    protected override void Awake()
    {
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        muting = SourceMuting.FollowSounds(audioSource);
    }

    protected override void OnDestroy()
    {
        muting?.Stop();
    }

    /// <summary>Plays clip <paramref name="index"/> once, or a random one when it is negative.</summary>
    public void Play(int index)
    {
        if (audioClips.Count == 0 || audioSource is null)
        {
            return;
        }

        if (index >= audioClips.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"only {audioClips.Count} clips");
        }

        if (index < 0)
        {
            index = Rng.Range(0, audioClips.Count);
        }

        var clip = audioClips[index];
        if (clip is null)
        {
            return;
        }

        audioSource.pitch = 1f + Rng.Range(-pitchVariation, pitchVariation);
        audioSource.volume = volume;
        audioSource.PlayOneShot(clip);
    }
}
