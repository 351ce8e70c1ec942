using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Shared pieces of the sound recipes: timing, pitch, envelopes and finishing touches.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.DefaultFrequency;
    private const int ChunkLength = 1 << 16;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, then a linear release.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t < length ? 1f : Math.Max(0f, 1f - (t - length) / release);
    }

    /// <summary>Multiplies the samples by an attack, hold and linear release envelope.</summary>
    public static void ApplyGate(Span<float> data, float attack, float length, float release)
    {
        var attackFrames = Math.Max(1, Frames(attack));
        var holdEnd = Frames(length);
        var releaseFrames = Math.Max(1, Frames(release));
        for (var i = 0; i < data.Length; i++)
        {
            var gain = i < attackFrames ? i / (float)attackFrames
                : i < holdEnd ? 1f
                : Math.Max(0f, 1f - (i - holdEnd) / (float)releaseFrames);
            data[i] *= gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="output"/>.</summary>
    public static void Mix(Span<float> output, ReadOnlySpan<float> source, float gain = 1f)
    {
        var count = Math.Min(output.Length, source.Length);
        for (var i = 0; i < count; i++)
        {
            output[i] += source[i] * gain;
        }
    }

    /// <summary>Adds a mono sound into an interleaved stereo buffer with separate side gains.</summary>
    public static void MixStereo(float[] stereo, int startFrame, ReadOnlySpan<float> mono, float left, float right)
    {
        var count = Math.Min(mono.Length, stereo.Length / 2 - startFrame);
        for (var i = 0; i < count; i++)
        {
            stereo[(startFrame + i) * 2] += mono[i] * left;
            stereo[(startFrame + i) * 2 + 1] += mono[i] * right;
        }
    }

    /// <summary>Equal-power side gains for a position from 0 (left) to 1 (right).</summary>
    public static (float Left, float Right) Pan(float position) =>
        (MathF.Cos(position * MathF.PI * 0.5f), MathF.Sin(position * MathF.PI * 0.5f));

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] data, float peak)
    {
        var chunks = ChunkCount(data.Length);
        var peaks = new float[chunks];
        Parallel.For(0, chunks, k =>
        {
            var (start, end) = ChunkRange(k, data.Length);
            var max = 0f;
            for (var i = start; i < end; i++)
            {
                max = Math.Max(max, MathF.Abs(data[i]));
            }

            peaks[k] = max;
        });

        var loudest = peaks.Max();
        if (loudest <= 0f)
        {
            return;
        }

        var scale = peak / loudest;
        Parallel.For(0, chunks, k =>
        {
            var (start, end) = ChunkRange(k, data.Length);
            for (var i = start; i < end; i++)
            {
                data[i] *= scale;
            }
        });
    }

    /// <summary>Adds every source into <paramref name="output"/>, in parallel slices for long buffers.</summary>
    public static void MixAll(float[] output, IReadOnlyList<float[]> sources)
    {
        Parallel.For(0, ChunkCount(output.Length), k =>
        {
            var (start, end) = ChunkRange(k, output.Length);
            foreach (var source in sources)
            {
                for (var i = start; i < Math.Min(end, source.Length); i++)
                {
                    output[i] += source[i];
                }
            }
        });
    }

    /// <summary>Slices of a long buffer that worker threads can take one each.</summary>
    public static int ChunkCount(int length) => Math.Max(1, (length + ChunkLength - 1) / ChunkLength);

    public static (int Start, int End) ChunkRange(int chunk, int length) =>
        (chunk * ChunkLength, Math.Min(length, (chunk + 1) * ChunkLength));

    /// <summary>Short fades at both ends of a one-shot so it never starts or stops with a click.</summary>
    public static void FadeEnds(Span<float> data, int channels, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var frames = data.Length / channels;
        var inFrames = Math.Min(Frames(fadeIn), frames);
        var outFrames = Math.Min(Frames(fadeOut), frames);
        for (var f = 0; f < inFrames; f++)
        {
            for (var c = 0; c < channels; c++)
            {
                data[f * channels + c] *= f / (float)inFrames;
            }
        }

        for (var f = 0; f < outFrames; f++)
        {
            for (var c = 0; c < channels; c++)
            {
                data[(frames - 1 - f) * channels + c] *= f / (float)outFrames;
            }
        }
    }

    /// <summary>
    /// Turns a take longer than the loop into a seamless loop: its overhang fades out over the
    /// loop's start while the start fades in, with equal power, so the seam is inaudible.
    /// </summary>
    public static float[] FoldIntoLoop(float[] take, int channels, int loopFrames)
    {
        var overhang = take.Length / channels - loopFrames;
        if (overhang <= 0)
        {
            throw new ArgumentException("the take must run past the loop length", nameof(take));
        }

        var loop = new float[loopFrames * channels];
        Array.Copy(take, loop, loop.Length);
        var fade = Math.Min(overhang, loopFrames);
        for (var f = 0; f < fade; f++)
        {
            var angle = (f + 0.5f) / fade * MathF.PI * 0.5f;
            var fadeIn = MathF.Sin(angle);
            var fadeOut = MathF.Cos(angle);
            for (var c = 0; c < channels; c++)
            {
                var i = f * channels + c;
                loop[i] = take[i] * fadeIn + take[loopFrames * channels + i] * fadeOut;
            }
        }

        return loop;
    }

    public static AudioClip Mono(string name, float[] data, float peak)
    {
        FadeEnds(data, 1);
        Normalize(data, peak);
        return new AudioClip(name, data, 1);
    }

    /// <summary>Fills the buffer with white noise (the generator of <see cref="NoiseSource"/>, unrolled here for speed).</summary>
    public static void FillNoise(Span<float> data, uint seed)
    {
        var state = seed == 0 ? NoiseSource.ZeroSeedState : seed;
        for (var i = 0; i < data.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            data[i] = (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A burst of noise: <paramref name="frames"/> of the seeded noise through the filter, shaped by the envelope.</summary>
    public static float[] NoiseBurst(int frames, uint seed, Biquad filter, Decay envelope)
    {
        var data = new float[frames];
        FillNoise(data, seed);
        filter.Process(data);
        envelope.Apply(data);
        return data;
    }

    /// <summary>One seeded noise through two filters: a band (a drum's body, a whistle's breath) and the hiss of the same noise.</summary>
    public static (float[] Band, float[] Hiss) NoisePair(int frames, uint seed, Biquad band, Biquad hiss)
    {
        var noise = new float[frames];
        FillNoise(noise, seed);
        var banded = (float[])noise.Clone();
        band.Process(banded);
        hiss.Process(noise);
        return (banded, noise);
    }
}
