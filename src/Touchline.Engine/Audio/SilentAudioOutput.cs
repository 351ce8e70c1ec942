namespace Touchline.Engine.Audio;

/// <summary>
/// No sound card: the mix is computed and dropped, so clips still end and loops still turn
/// exactly as they would with sound.
/// </summary>
public sealed class SilentAudioOutput : AudioOutput
{
    private const int ChunkFrames = 1024;
    private readonly float[] scratch = new float[ChunkFrames * AudioMixer.OutputChannels];

    public SilentAudioOutput(AudioMixer mixer)
        : base(mixer)
    {
    }

    public override string Description => "silent";

    public override void Pump(float unscaledDt)
    {
        var frames = TakeFrames(unscaledDt);
        while (frames > 0)
        {
            var chunk = Math.Min(frames, ChunkFrames);
            Mixer.Mix(scratch.AsSpan(0, chunk * AudioMixer.OutputChannels));
            frames -= chunk;
        }
    }
}
