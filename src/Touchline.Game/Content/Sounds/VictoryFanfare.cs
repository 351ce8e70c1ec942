/*
 * Builds a 2.1-second mono clip: Build renders the brass notes, then adds two timpani hits and a
 * noise cymbal to the same buffer. The held chord, the second hit and the cymbal share the start
 * time 0.72 and have to move together. Synth.Mono fades the ends and scales the peak to 0.85, so
 * the levels here matter only relative to each other.
 */
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Victory: a rising brass call landing on a held major chord, with timpani and a cymbal swell.</summary>
internal static class VictoryFanfare
{
    public static AudioClip Build(string name)
    {
        var data = new float[Synth.Frames(2.1f)];
        var notes = new List<Brass.Note>
        {
            new(0.00f, 72, 0.10f, 0.8f, 6f),
            new(0.11f, 76, 0.10f, 0.8f, 6f),
            new(0.22f, 79, 0.10f, 0.8f, 6f),
            new(0.33f, 84, 0.22f, 0.9f, 6f),
            new(0.60f, 79, 0.10f, 0.8f, 6f),
            new(0.72f, 84, 1.10f, 1f, 7f),
        };
        foreach (var chordNote in new[] { 60, 64, 67, 72 })
        {
            notes.Add(new(0.72f, chordNote, 1.10f, 0.35f, 4f));
        }

        Brass.RenderAll(data, notes);
        Timpani(data, 0.33f, 43, 0.6f);
        Timpani(data, 0.72f, 36, 1f);
        Cymbal(data, 0.72f);
        return Synth.Mono(name, data, 0.85f);
    }

    private static void Timpani(float[] data, float at, float midi, float level)
    {
        var start = Synth.Frames(at);
        var hz = Synth.Note(midi);
        // Pitch settles from 15% above the note; the length is capped to what remains after start.
        var hit = Sweep.Hit(Math.Min(Synth.Frames(0.8f), data.Length - start), hz * 1.15f, hz, 0.02f, 0.9f, new Decay(0.003f, 0.25f));
        Synth.Mix(data.AsSpan(start), hit, level);
    }

    private static void Cymbal(float[] data, float at)
    {
        var start = Synth.Frames(at);
        var crash = Synth.NoiseBurst(data.Length - start, 0xF4F4u, Biquad.HighPass(6000f), new Decay(0.004f, 0.45f));
        Synth.Mix(data.AsSpan(start), crash, 0.25f);
    }
}
