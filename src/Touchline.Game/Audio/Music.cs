using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>
/// Mutes the music source of its object when the music setting is off or an advertisement shows;
/// what plays, and whether it loops, is the source's own business.
/// </summary>
public class Music : Component
{
    private AudioSource? audioSource;
    private SourceMuting? muting;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        muting = SourceMuting.FollowMusic(audioSource);
    }

    protected override void OnDestroy()
    {
        muting?.Stop();
    }
}
