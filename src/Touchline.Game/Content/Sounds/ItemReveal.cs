/*
 * Sums three layers of sines into one mono buffer: two short notes, a four-note chord and a bell
 * that starts with the chord. Each layer is shaped by a Decay in an array of its own before it is
 * mixed in, so no envelope touches another layer. The end fades and the final level come last, on
 * the finished sum.
 */
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Item unlocked: two quick pickup notes, then a warm major chord that swells and rings out under a bell.</summary>
internal static class ItemReveal
{
    private static readonly int[] Pickup = { 67, 72 };
    private static readonly int[] Chord = { 72, 76, 79, 84 };

    public static AudioClip Build(string name)
    {
        var frames = Synth.Frames(1.3f);
        var data = new float[frames];
        for (var i = 0; i < Pickup.Length; i++)
        {
            // A note lasts 0.16 s but the second starts after 0.08 s, so they overlap, and the
            // second ends 0.07 s into the chord.
            var note = new float[Synth.Frames(0.16f)];
            new Oscillator(0f).AddSine(note, Synth.Note(Pickup[i]), 0.6f);
            new Oscillator(0f).AddSine(note, Synth.Note(Pickup[i]) * 2f, 0.15f);
            new Decay(0.002f, 0.06f).Apply(note);
            Synth.Mix(data.AsSpan(Synth.Frames(0.08f * i)), note);
        }

        var start = Synth.Frames(0.17f);
        var chord = new float[frames - start];
        foreach (var midi in Chord)
        {
            new Oscillator(0f).AddSine(chord, Synth.Note(midi), 0.3f);
            new Oscillator(0f).AddSine(chord, Synth.Note(midi) * 1.003f, 0.12f);
        }

        new Decay(0.04f, 0.45f).Apply(chord);
        Synth.Mix(data.AsSpan(start), chord);

        var bell = new float[Synth.Frames(0.9f)];
        new Oscillator(0f).AddSine(bell, Synth.Note(96), 0.35f);
        new Oscillator(0f).AddSine(bell, Synth.Note(96) * 2.76f, 0.1f);
        new Decay(0.001f, 0.25f).Apply(bell);
        Synth.Mix(data.AsSpan(start), bell);

        Synth.FadeEnds(data, 1);
        return Synth.Mono(name, data, 0.75f);
    }
}
