/*
 * Layers a pitched hit, a 520 Hz sine and a band-passed noise burst of equal length, mixing the
 * latter two into the first.
 */
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Button click: a soft, short wooden tock.</summary>
internal static class ClickTock
{
    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(0.06f);
        var data = Sweep.Hit(frames, 1400f, 900f, 0.004f, 0.6f, new Decay(0.0005f, 0.008f));

        var body = new float[frames];
        new Oscillator(0f).AddSine(body, 520f, 0.5f);
        // Shapes what the buffer already holds, so it must follow AddSine.
        new Decay(0.001f, 0.015f).Apply(body);

        var tick = Synth.NoiseBurst(frames, 0xC11Cu, Biquad.BandPass(3500f, 1.2f), new Decay(0.0002f, 0.002f));

        Synth.Mix(data, body);
        Synth.Mix(data, tick, 0.7f);
        return Synth.Mono(name, data, 0.6f);
    }
}
