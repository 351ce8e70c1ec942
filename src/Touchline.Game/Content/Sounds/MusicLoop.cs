/*
 * Renders drums, bass and stabs into a stereo Track each and the hook into a mono array, then sums
 * them frame by frame into the clip's samples. The renders run in parallel and take their
 * positions from BeatFrames, the unit of the whole grid. Echoes are made in the final pass by
 * reading the hook at earlier frames, so the hook must be complete before that pass starts. The
 * level is set once, on the full mix.
 */
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>
/// The menu and match music: four bars at 125 beats a minute over C, G, A minor and F, with
/// four-on-the-floor drums, a bouncing octave bass, off-beat chord stabs and a plucked hook
/// with an echo. Each sound is rendered once and placed wherever it plays, modulo the loop
/// length, so tails that run past the end sound at the start and the loop has no seam; the
/// echo reads round the loop for the same reason.
/// </summary>
internal static class MusicLoop
{
    /// <summary>
    /// The part loops use this to index BassRoots, Chords and Hook, so each table needs at least
    /// this many rows.
    /// </summary>
    public const int Bars = 4;
    public const float BeatsPerMinute = 125f;

    private static readonly int[] BassRoots = { 36, 43, 45, 41 };

    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 },
        new[] { 59, 62, 67 },
        new[] { 57, 60, 64 },
        new[] { 57, 60, 65 },
    };

    // Hook: (eighth within the bar, note, length in eighths), one row per bar.
    private static readonly (int Slot, int Midi, int Eighths)[][] Hook =
    {
        new[] { (0, 76, 1), (2, 79, 1), (4, 81, 1), (5, 79, 1), (6, 76, 2) },
        new[] { (0, 74, 1), (2, 79, 1), (4, 83, 1), (5, 81, 1), (6, 79, 2) },
        new[] { (0, 84, 1), (2, 83, 1), (3, 81, 1), (4, 76, 2), (6, 81, 1), (7, 79, 1) },
        new[] { (0, 77, 1), (1, 76, 1), (2, 74, 1), (4, 72, 2), (6, 72, 1), (7, 74, 1) },
    };

    /// <summary>
    /// 60 / 125 gives 0.48 s a beat. Drums count in beats and the other parts in eighths of
    /// BeatFrames / 2, so the two grids stay together only while this frame count is even.
    /// </summary>
    public static int BeatFrames => Synth.Frames(60f / BeatsPerMinute);

    public static AudioClip Build(string name)
    {
        var loopFrames = BeatFrames * 4 * Bars;
        var parts = new Action<Track>[] { Drums, Bass, Stabs };
        var tracks = new Track[parts.Length];
        var hook = Array.Empty<float>();
        // The extra iteration renders the melody, which returns an array instead of filling a
        // Track. Each iteration writes only its own slot or variable, and Parallel.For returns
        // once all are done, so the code below can read them without a lock.
        Parallel.For(0, parts.Length + 1, i =>
        {
            if (i < parts.Length)
            {
                tracks[i] = new Track(loopFrames);
                parts[i](tracks[i]);
            }
            else
            {
                hook = Melody(loopFrames);
            }
        });

        // The drum buffer doubles as the output, so the loop over tracks below starts at 1; from 0
        // it would add the drums twice.
        var mix = tracks[0].Data;
        var (dryLeft, dryRight) = Synth.Pan(0.5f);
        var (nearLeft, nearRight) = Synth.Pan(0.15f);
        var (farLeft, farRight) = Synth.Pan(0.85f);
        var eighth = BeatFrames / 2;
        // Adding the loop length minus the delay keeps the index from going negative before the
        // remainder is taken. Frame 0 thus reads the hook one and a half eighths (0.36 s) before
        // the loop's end; far doubles that delay to 0.72 s.
        var near = loopFrames - eighth * 3 / 2;
        var far = loopFrames - eighth * 3;
        Parallel.For(0, Synth.ChunkCount(loopFrames), k =>
        {
            var (start, end) = Synth.ChunkRange(k, loopFrames);
            for (var f = start; f < end; f++)
            {
                // The hook with dotted-eighth echoes thrown to alternate sides, read round the loop.
                var dry = 0.32f * hook[f];
                var first = 0.12f * hook[(f + near) % loopFrames];
                var second = 0.06f * hook[(f + far) % loopFrames];
                var left = dry * dryLeft + first * nearLeft + second * farLeft;
                var right = dry * dryRight + first * nearRight + second * farRight;
                for (var t = 1; t < tracks.Length; t++)
                {
                    left += tracks[t].Data[f * 2];
                    right += tracks[t].Data[f * 2 + 1];
                }

                mix[f * 2] += left;
                mix[f * 2 + 1] += right;
            }
        });

        Synth.Normalize(mix, 0.75f);
        return new AudioClip(name, mix, 2);
    }

    private static void Drums(Track track)
    {
        var beat = BeatFrames;
        var eighth = beat / 2;
        var kick = Kick();
        var snare = Snare();
        var closedHat = Hat(0x4A7u, 0.018f);
        var tick = Hat(0x9C3u, 0.01f);
        for (var b = 0; b < 4 * Bars; b++)
        {
            track.Add(b * beat, kick, 0.7f, 0.5f);
            if (b % 2 == 1)
            {
                track.Add(b * beat, snare, 0.5f, 0.48f);
            }

            track.Add(b * beat + eighth, closedHat, 0.16f, 0.65f);
            track.Add(b * beat + eighth / 2, tick, 0.06f, 0.6f);
            track.Add(b * beat + eighth * 3 / 2, tick, 0.06f, 0.6f);
        }

        // A short snare lead-in on the last beat turns the loop around.
        var lastBeat = (4 * Bars - 1) * beat;
        track.Add(lastBeat + eighth, snare, 0.28f, 0.48f);
        // Starts at beat 15.75 with 0.12 s of the loop left, so about 0.13 s of the 0.25 s snare
        // wraps onto the opening beat.
        track.Add(lastBeat + eighth * 3 / 2, snare, 0.36f, 0.48f);
    }

    private static void Bass(Track track)
    {
        var eighth = BeatFrames / 2;
        for (var bar = 0; bar < Bars; bar++)
        {
            var low = BassNote(BassRoots[bar], eighth);
            var high = BassNote(BassRoots[bar] + 12, eighth);
            for (var e = 0; e < 8; e++)
            {
                track.Add((bar * 8 + e) * eighth, e % 2 == 1 ? high : low, 0.42f, 0.5f);
            }
        }
    }

    private static void Stabs(Track track)
    {
        var eighth = BeatFrames / 2;
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var n = 0; n < Chords[bar].Length; n++)
            {
                var stab = Stab(Chords[bar][n]);
                for (var e = 1; e < 8; e += 2)
                {
                    // Three chord tones spread to pans 0.25, 0.5 and 0.75. A fifth tone would
                    // reach 1.25, outside the range Track.Add works in.
                    track.Add((bar * 8 + e) * eighth, stab, 0.07f, 0.25f + 0.25f * n);
                }
            }
        }
    }

    // The dry hook in mono, every note wrapped into the loop; its echoes are added in the mix.
    private static float[] Melody(int loopFrames)
    {
        var eighth = BeatFrames / 2;
        var notes = new List<(int At, int Midi, int Length)>();
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var (slot, midi, eighths) in Hook[bar])
            {
                notes.Add(((bar * 8 + slot) * eighth, midi, eighths * eighth));
            }
        }

        // Notes are rendered in parallel, each into its own slot, but summed one after another
        // below, because neighbouring notes overlap and would race on the same samples.
        var rendered = new float[notes.Count][];
        Parallel.For(0, notes.Count, i => rendered[i] = Pluck(notes[i].Midi, notes[i].Length));
        var hook = new float[loopFrames];
        for (var i = 0; i < notes.Count; i++)
        {
            var f = notes[i].At % loopFrames;
            foreach (var sample in rendered[i])
            {
                hook[f] += sample;
                f = f + 1 == loopFrames ? 0 : f + 1;
            }
        }

        return hook;
    }

    private static float[] Kick() => Sweep.Hit(Synth.Frames(0.35f), 160f, 50f, 0.03f, 1f, new Decay(0.001f, 0.12f));

    private static float[] Snare()
    {
        var frames = Synth.Frames(0.25f);
        var (data, noise) = Synth.NoisePair(frames, 0x5A4Eu, Biquad.BandPass(2200f, 0.8f), Biquad.HighPass(5000f));
        Synth.Mix(data, noise, 0.3f);
        // Applied once both noises are joined, so they fade together; the skin tone is added later
        // because it has a shorter envelope of its own.
        new Decay(0.001f, 0.07f).Apply(data);

        var skin = new float[frames];
        new Oscillator(0f).AddSine(skin, 190f, 0.4f);
        new Decay(0.001f, 0.04f).Apply(skin);
        Synth.Mix(data, skin);
        return data;
    }

    private static float[] Hat(uint seed, float decay)
    {
        // Four time constants bring the envelope down to about e^-4, under 2 %, so the burst can
        // end there without an obvious cut.
        return Synth.NoiseBurst(Synth.Frames(decay * 4f), seed, Biquad.HighPass(8000f), new Decay(0.0005f, decay));
    }

    private static float[] BassNote(int midi, int length)
    {
        const int Block = 32;
        // The note holds for 0.8 of an eighth (0.192 s) and has 0.03 s more to release, so it ends
        // at 0.222 s, before the next one at 0.24 s.
        var seconds = length / (float)Synth.Rate * 0.8f;
        var data = new float[Synth.Frames(seconds + 0.03f)];
        var square = new Oscillator(0f);
        var filter = Biquad.LowPass(600f);
        var hz = Synth.Note(midi);

        // The filter closes quickly after each pluck, which gives the bass its bounce.
        for (var start = 0; start < data.Length; start += Block)
        {
            // The cutoff falls from 1650 Hz towards 250 Hz and is near 765 Hz after 0.05 s. It is
            // set before each block is processed, so the initial 600 Hz shapes no samples.
            filter.SetLowPass(250f + 1400f * MathF.Exp(-start / (float)Synth.Rate / 0.05f), 1.1f);
            var block = data.AsSpan(start, Math.Min(Block, data.Length - start));
            square.AddSquare(block, hz, 0.6f);
            filter.Process(block);
        }

        // Added after the filtering, so the fundamental keeps its strength while the cutoff drops.
        new Oscillator(0f).AddSine(data, hz, 0.5f);
        Synth.ApplyGate(data, 0.004f, seconds, 0.03f);
        return data;
    }

    private static float[] Stab(int midi)
    {
        var data = new float[Synth.Frames(0.22f)];
        var hz = Synth.Note(midi);
        // The saws sit 0.3 % either side of the pitch and start half a cycle apart, so they drift
        // against each other instead of fusing into one louder saw.
        new Oscillator(0f).AddSaw(data, hz * 0.997f);
        new Oscillator(0.5f).AddSaw(data, hz * 1.003f);
        Biquad.LowPass(2200f).Process(data);
        new Decay(0.003f, 0.07f).Apply(data);
        return data;
    }

    private static float[] Pluck(int midi, int length)
    {
        var seconds = length / (float)Synth.Rate;
        var data = new float[Synth.Frames(seconds + 0.3f)];
        var hz = Synth.Note(midi);
        new Oscillator(0f).AddTriangle(data, hz, 0.7f);
        var bright = new float[data.Length];
        new Oscillator(0f).AddSine(bright, hz * 2f, 0.3f);
        // With zero attack the envelope starts at 1. The overtone also goes through the second
        // Decay below, so its effective time constant is 1 / (1 / 0.05 + 1 / 0.18), about 0.039 s.
        new Decay(0f, 0.05f).Apply(bright);
        Synth.Mix(data, bright);
        new Decay(0.003f, 0.18f).Apply(data);
        Synth.ApplyGate(data, 0f, seconds, 0.3f);
        return data;
    }

    /// <summary>A stereo loop buffer; every placement wraps around its end.</summary>
    private sealed class Track
    {
        /// <summary>
        /// Counts frames, not values: Data holds two values per frame, left then right.
        /// </summary>
        private readonly int frames;

        public Track(int frames)
        {
            this.frames = frames;
            Data = new float[frames * 2];
        }

        public float[] Data { get; }

        /// <summary>Adds a mono sound at a frame with a gain and an equal-power position from 0 (left) to 1 (right).</summary>
        public void Add(int at, float[] sound, float gain, float pan)
        {
            var left = gain * MathF.Cos(pan * MathF.PI * 0.5f);
            var right = gain * MathF.Sin(pan * MathF.PI * 0.5f);
            var data = Data;
            // A negative position would leave a negative remainder and index outside the buffer.
            // Beyond the end there is no limit: even a sound longer than the loop keeps wrapping.
            var f = at % frames;
            for (var i = 0; i < sound.Length; i++)
            {
                data[f * 2] += sound[i] * left;
                data[f * 2 + 1] += sound[i] * right;
                if (++f == frames)
                {
                    f = 0;
                }
            }
        }
    }
}
