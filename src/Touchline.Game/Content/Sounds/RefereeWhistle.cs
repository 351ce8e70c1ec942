using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Referee whistle: a bright tone warbled by the rattling pea, with breath noise around it.</summary>
internal static class RefereeWhistle
{
    private const float Length = 0.75f;
    private const int Block = 16;

    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(Length + 0.1f);
        var data = new float[frames];
        var tone = new Oscillator(0f);
        var overtone = new Oscillator(0f);
        var rattlePhase = 0f;
        for (var start = 0; start < frames; start += Block)
        {
            var t = start / (float)Synth.Rate;

            // The pea flutters faster as the blast settles, and the pitch lifts as the breath firms up.
            rattlePhase += (26f + 6f * Math.Min(t * 5f, 1f)) * Block / Synth.Rate;
            var rattle = MathF.Sin(2f * MathF.PI * rattlePhase);
            var hz = 2850f + 90f * rattle + 40f * Math.Min(t * 20f, 1f);
            var flutter = 0.75f + 0.25f * rattle;
            var block = data.AsSpan(start, Math.Min(Block, frames - start));
            tone.AddSine(block, hz, flutter);
            overtone.AddSine(block, hz * 2f, 0.12f * flutter);
        }

        var (breath, noise) = Synth.NoisePair(frames, 0x5157u, Biquad.BandPass(2900f, 3f), Biquad.HighPass(5000f));
        Synth.Mix(data, breath, 0.5f);
        Synth.Mix(data, noise, 0.06f);
        Synth.ApplyGate(data, 0.03f, Length, 0.08f);
        return Synth.Mono(name, data, 0.7f);
    }
}
