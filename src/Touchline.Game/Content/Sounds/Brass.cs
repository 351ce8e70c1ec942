namespace Touchline.Content.Sounds;

/// <summary>
/// A brass-like voice: two slightly detuned saws through a low-pass that opens with the note's
/// attack, as a real horn gets brighter when blown harder, and a vibrato that comes in late.
/// Pitch, loudness and brightness move once per short block.
/// </summary>
internal static class Brass
{
    private const int Block = 32;
    private const float Release = 0.08f;

    /// <summary>One note to be rendered with <see cref="RenderAll"/>.</summary>
    public readonly record struct Note(float Start, float Midi, float Seconds, float Level, float Brightness, float Bend = 0f);

    /// <summary>Renders the notes side by side and adds each into <paramref name="data"/> at its start.</summary>
    public static void RenderAll(float[] data, IReadOnlyList<Note> notes)
    {
        var rendered = new float[notes.Count][];
        Parallel.For(0, notes.Count, i => rendered[i] = Render(notes[i]));
        for (var i = 0; i < notes.Count; i++)
        {
            Synth.Mix(data.AsSpan(Math.Min(data.Length, Synth.Frames(notes[i].Start))), rendered[i], notes[i].Level);
        }
    }

    private static float[] Render(Note note)
    {
        var frames = Synth.Frames(note.Seconds + Release);
        var data = new float[frames];
        var a = new Oscillator(0f);
        var b = new Oscillator(0.37f);
        var filter = Biquad.LowPass(800f);
        var hz = Synth.Note(note.Midi);
        var envelope = Loudness(0f, note.Seconds);
        for (var blockStart = 0; blockStart < frames; blockStart += Block)
        {
            var t = blockStart / (float)Synth.Rate;
            var vibrato = 0.006f * Math.Clamp((t - 0.25f) * 5f, 0f, 1f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            var sag = note.Bend * Math.Clamp((t - note.Seconds * 0.6f) / (note.Seconds * 0.4f), 0f, 1f);
            var pitch = hz * (1f + vibrato) * MathF.Pow(2f, sag / 12f);
            filter.SetLowPass(pitch * (1.5f + note.Brightness * envelope), 0.9f);

            var tone = data.AsSpan(blockStart, Math.Min(Block, frames - blockStart));
            a.AddSaw(tone, pitch);
            b.AddSaw(tone, pitch * 1.004f, 0.6f);
            filter.Process(tone);

            var next = Loudness((blockStart + Block) / (float)Synth.Rate, note.Seconds);
            Ramp(tone, envelope, (next - envelope) / Block);
            envelope = next;
        }

        return data;
    }

    private static void Ramp(Span<float> data, float gain, float step)
    {
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= gain;
            gain += step;
        }
    }

    private static float Loudness(float t, float seconds) =>
        Synth.Gate(t, 0.025f, seconds, Release) * (0.85f + 0.15f * MathF.Exp(-t / 0.08f));
}
