using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>
/// Stadium crowd loop: a babble of many voices (noise through voice-like bands, each band
/// fluttering at speech rate), slow swells, a couple of excited surges and a distant chant with
/// the stands' echo. The right side hears the same crowd most of a second later round the
/// loop, which the ear takes for a different part of the stand; the chant comes from one side.
/// The parts are rendered side by side and summed.
/// </summary>
internal static class CrowdLoop
{
    public const float LoopSeconds = 10f;
    private const float OverhangSeconds = 1f;
    private const float SideOffsetSeconds = 3.7f;
    private const int ControlBlock = 64;
    private const int Singers = 5;
    private const float ChantStart = 2.5f;
    private const float ChantBeat = 0.6f;
    private const float ChantPan = 0.3f;
    private const float ChantLevel = 0.3f;

    private static readonly (float Hz, float Q, float Weight)[] Bands =
    {
        (320f, 0.9f, 1f), (750f, 1.1f, 0.9f), (1600f, 1.4f, 0.5f), (3200f, 1.8f, 0.18f),
    };

    // Chant syllables: start beat, length in beats, pitch.
    private static readonly (float Beat, float Beats, int Midi)[] Chant =
    {
        (0f, 0.9f, 55), (1f, 0.9f, 52), (2f, 0.45f, 55), (2.5f, 0.45f, 57), (3f, 1.4f, 55),
        (5f, 0.9f, 55), (6f, 0.9f, 52), (7f, 0.45f, 55), (7.5f, 0.45f, 57), (8f, 1.8f, 52),
    };

    public static AudioClip Build(string name)
    {
        var loopFrames = Synth.Frames(LoopSeconds);
        var frames = loopFrames + Synth.Frames(OverhangSeconds);
        var noise = new float[frames];
        Synth.FillNoise(noise, 0x0C80u);

        // One part per band, the rumble, and each singer of the chant.
        var parts = new float[Bands.Length + 1 + Singers][];
        Parallel.For(0, parts.Length, p => parts[p] =
            p < Bands.Length ? Band(noise, p) : p == Bands.Length ? Rumble(noise) : Singer(p - Bands.Length - 1));

        var babble = parts[0];
        Synth.MixAll(babble, parts[1..(Bands.Length + 1)]);
        var crowd = Synth.FoldIntoLoop(babble, 1, loopFrames);
        var chant = Chorus(parts[(Bands.Length + 1)..], loopFrames);

        var stereo = new float[loopFrames * 2];
        var offset = Synth.Frames(SideOffsetSeconds);
        var (chantLeft, chantRight) = Synth.Pan(ChantPan);
        Parallel.For(0, Synth.ChunkCount(loopFrames), k =>
        {
            var (start, end) = Synth.ChunkRange(k, loopFrames);
            for (var i = start; i < end; i++)
            {
                stereo[i * 2] = crowd[i] + chant[i] * chantLeft;
                stereo[i * 2 + 1] = crowd[(i + offset) % loopFrames] + chant[i] * chantRight;
            }
        });

        Synth.Normalize(stereo, 0.7f);
        return new AudioClip(name, stereo, 2);
    }

    private static float[] Band(float[] noise, int band)
    {
        var (hz, q, weight) = Bands[band];
        var data = (float[])noise.Clone();
        var filter = Biquad.BandPass(hz, q);

        // Each band's loudness flutters at speech rate, which turns hiss into many people talking.
        var flutterNoise = new NoiseSource(0x5EEDu + (uint)band * 31u);
        var smoothing = 1f - MathF.Exp(-2f * MathF.PI * (5f + band) * ControlBlock / Synth.Rate);
        var flutter = 0f;
        for (var start = 0; start < data.Length; start += ControlBlock)
        {
            flutter += (flutterNoise.Next() - flutter) * smoothing;
            var gain = 0.5f * weight * Math.Clamp(0.6f + 3f * flutter, 0.1f, 1.3f) * Excitement(start);
            filter.Process(data.AsSpan(start, Math.Min(ControlBlock, data.Length - start)), gain);
        }

        return data;
    }

    private static float[] Rumble(float[] noise)
    {
        var data = (float[])noise.Clone();
        var filter = Biquad.LowPass(120f);
        for (var start = 0; start < data.Length; start += ControlBlock)
        {
            filter.Process(data.AsSpan(start, Math.Min(ControlBlock, data.Length - start)), 0.3f * (0.6f + 0.4f * Excitement(start)));
        }

        return data;
    }

    // Slow swells and two surges of excitement.
    private static float Excitement(int frame)
    {
        var t = frame / (float)Synth.Rate;
        var swell = 0.7f + 0.18f * MathF.Sin(2f * MathF.PI * t / 6f) + 0.1f * MathF.Sin(2f * MathF.PI * t / 2.9f);
        return swell + 0.9f * (Bump(t, 2.6f, 0.7f) + 0.8f * Bump(t, 7.4f, 0.9f));
    }

    private static int ChantFrames =>
        Synth.Frames((Chant[^1].Beat + Chant[^1].Beats) * ChantBeat + 1.2f);

    // One voice of the chant from the far stand, a little out of tune and behind the others.
    private static float[] Singer(int singer)
    {
        var jitter = new NoiseSource(0xA11u + (uint)singer * 7919u);
        var length = ChantFrames;
        var dry = new float[length];
        var detune = MathF.Pow(2f, jitter.Next() * 18f / 1200f);
        var lag = 0.03f * jitter.NextUnit();
        var voice = new Oscillator(jitter.NextUnit());
        var vibratoPhase = jitter.NextUnit() * 2f * MathF.PI;
        var vibratoRate = 4.5f + jitter.NextUnit();
        foreach (var (beat, beats, midi) in Chant)
        {
            var noteStart = Synth.Frames(beat * ChantBeat + lag);
            var noteSeconds = beats * ChantBeat;
            var noteFrames = Math.Min(Synth.Frames(noteSeconds + 0.15f), length - noteStart);
            var hz = Synth.Note(midi) * detune;
            for (var blockStart = 0; blockStart < noteFrames; blockStart += ControlBlock)
            {
                var t = blockStart / (float)Synth.Rate;
                var pitch = hz * (1f + 0.01f * MathF.Sin(vibratoPhase + 2f * MathF.PI * vibratoRate * t));
                var gain = Synth.Gate(t, 0.06f, noteSeconds, 0.15f);
                voice.AddSaw(dry.AsSpan(noteStart + blockStart, Math.Min(ControlBlock, noteFrames - blockStart)), pitch, gain);
            }
        }

        return dry;
    }

    // The singers together, given a hollow vowel, then distance: highs fade and the opposite stand answers late.
    private static float[] Chorus(float[][] singers, int loopFrames)
    {
        var voices = singers[0];
        Synth.MixAll(voices, singers[1..]);
        Biquad.BandPass(700f, 0.8f).Process(voices);
        Biquad.LowPass(1400f).Process(voices);
        var echo = Synth.Frames(0.13f);
        var chant = new float[loopFrames];
        var start = Synth.Frames(ChantStart);
        var gain = ChantLevel / singers.Length;
        for (var i = 0; i < voices.Length; i++)
        {
            if (i >= echo)
            {
                voices[i] += 0.45f * voices[i - echo];
            }

            chant[start + i] = voices[i] * gain;
        }

        return chant;
    }

    private static float Bump(float t, float centre, float width)
    {
        var x = (t - centre) / width;
        return MathF.Exp(-x * x);
    }
}
