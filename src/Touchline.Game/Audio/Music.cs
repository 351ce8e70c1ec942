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
    private SourceMuting? muting;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        muting = new SourceMuting(audioSource, () => GameSettings.Default.Get<MusicSettingSavable>().Value);
        muting.Follow();
    }

    protected override void OnDestroy()
    {
        muting?.Stop();
    }
}
