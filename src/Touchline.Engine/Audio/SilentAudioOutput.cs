namespace Touchline.Engine.Audio;

/// <summary>
/// No sound card: the voices move on as a mix would move them, so clips still end and loops
/// still turn exactly as they would with sound, but no samples are computed.
/// </summary>
public sealed class SilentAudioOutput : AudioOutput
{
    public SilentAudioOutput(AudioMixer mixer)
        : base(mixer)
    {
    }

    public override string Description => "silent";

    public override void Pump(float unscaledDt)
    {
        Mixer.Skip(TakeFrames(unscaledDt));
    }
}
