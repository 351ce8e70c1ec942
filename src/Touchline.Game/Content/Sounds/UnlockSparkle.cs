/*
 * Builds a 1.4-second stereo clip from bell pings and noise. Build first lists the pings with
 * time, pitch, decay, level and pan, then renders each to its own mono buffer in parallel. Mixing
 * stays sequential because the sounds overlap in one buffer.
 */
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Unlock: a quick rising run of bells with glittering pings scattered across the stereo field.</summary>
internal static class UnlockSparkle
{
    private static readonly int[] Run = { 84, 88, 91, 96, 100, 103 };
    private static readonly int[] Glitter = { 96, 98, 100, 103, 105, 108 };

    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(1.4f);
        var pings = new List<(float At, float Hz, float Decay, float Level, float Pan)>();
        for (var i = 0; i < Run.Length; i++)
        {
            pings.Add((0.055f * i, Synth.Note(Run[i]), 0.35f, 0.8f, 0.2f + 0.6f * i / (Run.Length - 1)));
        }

        // The fixed seed gives the same scatter on every build; adding or reordering draws changes
        // all later ones.
        var dice = new NoiseSource(0x5BA4u);
        for (var i = 0; i < 14; i++)
        {
            var at = 0.15f + 0.9f * dice.NextUnit();
            var note = Glitter[(int)(dice.NextUnit() * Glitter.Length)];
            pings.Add((at, Synth.Note(note), 0.12f, 0.25f + 0.2f * dice.NextUnit(), dice.NextUnit()));
        }

        // The two extra slots hold shimmer from different seeds, one per side, so left and right
        // carry different noise.
        var rendered = new float[pings.Count + 2][];
        Parallel.For(0, rendered.Length, i => rendered[i] = i < pings.Count
            ? Ping(pings[i].Hz, pings[i].Decay)
            : Shimmer(frames, 0x51u + (uint)(i - pings.Count)));

        var data = new float[frames * 2];
        for (var i = 0; i < pings.Count; i++)
        {
            var (left, right) = Synth.Pan(pings[i].Pan);
            // A ping starting near 1.05 s would last 0.54 s; MixStereo cuts what passes the end.
            Synth.MixStereo(data, Synth.Frames(pings[i].At), rendered[i], pings[i].Level * left, pings[i].Level * right);
        }

        Synth.MixStereo(data, 0, rendered[^2], 0.2f, 0f);
        Synth.MixStereo(data, 0, rendered[^1], 0f, 0.2f);
        Synth.FadeEnds(data, 2);
        Synth.Normalize(data, 0.8f);
        return new AudioClip(name, data, 2);
    }

    // A bell: its inharmonic upper partial dies away first.
    private static float[] Ping(float hz, float decay)
    {
        var frames = Synth.Frames(decay * 4.5f);
        var bell = new float[frames];
        var edge = new float[frames];
        new Oscillator(0f).AddSine(bell, hz);
        new Oscillator(0f).AddSine(edge, hz * 2.76f, 0.3f);
        // The partial gets this shorter envelope and then the bell's as well, since the second one
        // is applied to the sum.
        new Decay(0f, decay * 0.3f).Apply(edge);
        Synth.Mix(bell, edge);
        new Decay(0.001f, decay).Apply(bell);
        return bell;
    }

    private static float[] Shimmer(int frames, uint seed)
    {
        return Synth.NoiseBurst(frames, seed, Biquad.BandPass(7500f, 2f), new Decay(0.25f, 0.35f));
    }
}
