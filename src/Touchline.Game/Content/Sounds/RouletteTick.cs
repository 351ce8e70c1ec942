using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Collection highlight: a tiny bright plastic tick, short enough to repeat quickly in the roulette.</summary>
internal static class RouletteTick
{
    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(0.05f);
        var data = Sweep.Hit(frames, 2600f, 1900f, 0.003f, 0.7f, new Decay(0.0003f, 0.006f));

        var snap = Synth.NoiseBurst(frames, 0x71C4u, Biquad.BandPass(6000f, 1.5f), new Decay(0.0001f, 0.0015f));

        Synth.Mix(data, snap, 0.5f);
        return Synth.Mono(name, data, 0.5f);
    }
}
