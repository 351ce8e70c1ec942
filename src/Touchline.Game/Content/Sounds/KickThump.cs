using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Ball kick: a falling low thump with the slap of leather on top.</summary>
internal static class KickThump
{
    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(0.3f);
        var data = Sweep.Hit(frames, 168f, 48f, 0.025f, 1f, new Decay(0.001f, 0.07f));

        var (slap, noise) = Synth.NoisePair(frames, 0x4B1C4u, Biquad.BandPass(1800f, 0.9f), Biquad.LowPass(500f));
        new Decay(0.0005f, 0.012f).Apply(slap);
        new Decay(0.001f, 0.03f).Apply(noise);

        Synth.Mix(data, slap, 1.4f);
        Synth.Mix(data, noise, 0.8f);
        return Synth.Mono(name, data, 0.9f);
    }
}
