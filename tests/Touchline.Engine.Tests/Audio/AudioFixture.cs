using Touchline.Engine.Audio;

namespace Touchline.Engine.Tests.Audio;

/// <summary>A blank engine and a fresh main mixer per test, plus clips whose samples say where they are.</summary>
public abstract class AudioFixture : IDisposable
{
    protected AudioFixture()
    {
        Host = new EngineHost();
        Mixer = new AudioMixer();
        AudioMixer.Main = Mixer;
    }

    protected EngineHost Host { get; }

    protected AudioMixer Mixer { get; }

    public void Dispose()
    {
        EngineLoop.Reset();
        AudioMixer.Main = new AudioMixer();
        GC.SuppressFinalize(this);
    }

    protected static AudioSource MakeSource(bool playOnAwake = false, AudioClip? clip = null)
    {
        var gameObject = new GameObject("speaker");
        AudioSource source;
        using (EngineLoop.DeferActivation())
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = playOnAwake;
            source.clip = clip;
        }

        return source;
    }

    /// <summary>A mono clip holding one value throughout.</summary>
    protected static AudioClip Constant(float value, int frames, string name = "constant") =>
        new(name, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>A clip whose frame i holds i / 1000 (left) and, for stereo, -i / 1000 (right).</summary>
    protected static AudioClip Ramp(int frames, int channels = 1)
    {
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            data[i * channels] = i / 1000f;
            if (channels == 2)
            {
                data[i * channels + 1] = -i / 1000f;
            }
        }

        return new AudioClip("ramp", data, channels);
    }

    /// <summary>Mixes the given number of frames and returns the interleaved stereo block.</summary>
    protected float[] Mix(int frames)
    {
        var block = new float[frames * AudioMixer.OutputChannels];
        Mixer.Mix(block);
        return block;
    }

    protected static float Left(float[] block, int frame) => block[frame * 2];

    protected static float Right(float[] block, int frame) => block[frame * 2 + 1];
}
