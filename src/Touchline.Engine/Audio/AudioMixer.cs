namespace Touchline.Engine.Audio;

/// <summary>
/// Sums playing voices into 44.1 kHz interleaved stereo float. Each voice has its own volume,
/// pitch (by linear resampling) and loop flag; a voice started by an owner also follows the
/// owner's gain at every mix. Used from one thread: the game loop starts voices and the host
/// mixes between frames. Mixing allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int OutputChannels = 2;
    public const int DefaultVoiceCount = 48;
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 16f;
    public const float MaxVoiceVolume = 4f;

    /// <summary>Level above which the mix is softly limited to stay within full scale.</summary>
    public const float LimiterKnee = 0.8f;

    private const int IndexBits = 8;
    private const int IndexMask = (1 << IndexBits) - 1;

    private readonly Voice[] voices;
    private int generation;
    private long startOrder;
    private float master = 1f;
    private bool warnedFull;

    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        if (voiceCount < 1 || voiceCount > IndexMask)
        {
            throw new ArgumentOutOfRangeException(nameof(voiceCount), voiceCount, $"between 1 and {IndexMask} voices");
        }

        voices = new Voice[voiceCount];
    }

    /// <summary>The mixer sources play through unless a host installs another.</summary>
    public static AudioMixer Main { get; set; } = new();

    /// <summary>Gain applied to the whole mix, 0 to 1.</summary>
    public float masterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int voiceCapacity => voices.Length;

    public int activeVoiceCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var voice in voices.AsSpan())
            {
                if (voice.Clip is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Frames produced since the mixer was made.</summary>
    public long framesMixed { get; private set; }

    /// <summary>Starts a voice and returns its id, or 0 when the clip is empty or every voice is busy with a loop.</summary>
    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false) =>
        Start(clip, volume, pitch, loop, null);

    internal int Start(AudioClip clip, float volume, float pitch, bool loop, IVoiceOwner? owner)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.samples == 0)
        {
            return 0;
        }

        var index = FreeVoice();
        if (index < 0)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"audio: all {voices.Length} voices are looping; '{clip.name}' was not played");
            }

            return 0;
        }

        generation = generation >= int.MaxValue >> IndexBits ? 1 : generation + 1;
        ref var voice = ref voices[index];
        voice = new Voice
        {
            Clip = clip,
            Id = (generation << IndexBits) | index,
            Order = ++startOrder,
            Volume = ClampVolume(volume),
            Loop = loop,
            Owner = owner,
        };
        voice.SetPitch(pitch);
        return voice.Id;
    }

    public bool IsPlaying(int voiceId) => Find(voiceId) >= 0;

    public void Stop(int voiceId)
    {
        var index = Find(voiceId);
        if (index >= 0)
        {
            voices[index] = default;
        }
    }

    public void StopAll() => Array.Clear(voices);

    public void SetVolume(int voiceId, float volume)
    {
        var index = Find(voiceId);
        if (index >= 0)
        {
            voices[index].Volume = ClampVolume(volume);
        }
    }

    public void SetPitch(int voiceId, float pitch)
    {
        var index = Find(voiceId);
        if (index >= 0)
        {
            voices[index].SetPitch(pitch);
        }
    }

    public void SetLoop(int voiceId, bool loop)
    {
        var index = Find(voiceId);
        if (index >= 0)
        {
            voices[index].Loop = loop;
        }
    }

    /// <summary>Play position of a voice in seconds of its clip, or -1 when it is not playing.</summary>
    public float GetTime(int voiceId)
    {
        var index = Find(voiceId);
        return index < 0 ? -1f : (float)(voices[index].Position / voices[index].Clip!.frequency);
    }

    internal bool IsPlaying(IVoiceOwner owner)
    {
        foreach (ref readonly var voice in voices.AsSpan())
        {
            if (voice.Clip is not null && ReferenceEquals(voice.Owner, owner))
            {
                return true;
            }
        }

        return false;
    }

    internal void StopAll(IVoiceOwner owner)
    {
        foreach (ref var voice in voices.AsSpan())
        {
            if (voice.Clip is not null && ReferenceEquals(voice.Owner, owner))
            {
                voice = default;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with interleaved stereo frames (left, right) and moves every
    /// voice on by that many frames. Silent voices still advance; finished voices are freed. The
    /// result never leaves [-1, 1].
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / OutputChannels;
        if (frames == 0)
        {
            return;
        }

        var stereo = output[..(frames * OutputChannels)];
        for (var i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Clip is null)
            {
                continue;
            }

            var gain = voice.Volume * master * (voice.Owner?.VoiceGain ?? 1f);
            var finished = gain > 0f ? MixVoice(ref voice, stereo, gain) : Advance(ref voice, frames);
            if (finished)
            {
                voice = default;
            }
        }

        // Below the knee the sum passes untouched; above it, it bends smoothly towards full scale
        // instead of clipping, so a pile of loud sounds thickens rather than crackles.
        for (var i = 0; i < stereo.Length; i++)
        {
            var sample = stereo[i];
            var magnitude = MathF.Abs(sample);
            if (magnitude > LimiterKnee)
            {
                stereo[i] = MathF.CopySign(LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((magnitude - LimiterKnee) / (1f - LimiterKnee)), sample);
            }
        }

        framesMixed += frames;
    }

    /// <summary>
    /// Moves every voice on by that many frames without computing any sound: what a mix dropped
    /// unheard would do, at a fraction of the cost.
    /// </summary>
    public void Skip(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (var i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Clip is not null && Advance(ref voice, frames))
            {
                voice = default;
            }
        }

        framesMixed += frames;
    }

    private static bool MixVoice(ref Voice voice, Span<float> output, float gain)
    {
        var data = voice.Clip!.Data;
        var length = voice.Clip.samples;
        var stereoClip = voice.Clip.channels == 2;
        var position = voice.Position;
        var step = voice.Step;
        var loop = voice.Loop;
        var frames = output.Length / OutputChannels;

        for (var f = 0; f < frames; f++)
        {
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1;
            var wrap = i1 >= length;
            if (wrap)
            {
                i1 = 0;
            }

            float left;
            float right;
            if (stereoClip)
            {
                var a = i0 * 2;
                var b = i1 * 2;
                float nextLeft = wrap && !loop ? 0f : data[b];
                float nextRight = wrap && !loop ? 0f : data[b + 1];
                left = data[a] + (nextLeft - data[a]) * frac;
                right = data[a + 1] + (nextRight - data[a + 1]) * frac;
            }
            else
            {
                float next = wrap && !loop ? 0f : data[i1];
                left = right = data[i0] + (next - data[i0]) * frac;
            }

            output[f * 2] += left * gain;
            output[f * 2 + 1] += right * gain;

            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    return true;
                }

                position %= length;
            }
        }

        voice.Position = position;
        return false;
    }

    private static bool Advance(ref Voice voice, int frames)
    {
        var length = voice.Clip!.samples;
        var position = voice.Position + voice.Step * frames;
        if (position >= length)
        {
            if (!voice.Loop)
            {
                return true;
            }

            position %= length;
        }

        voice.Position = position;
        return false;
    }

    private int Find(int voiceId)
    {
        if (voiceId <= 0)
        {
            return -1;
        }

        var index = voiceId & IndexMask;
        return index < voices.Length && voices[index].Clip is not null && voices[index].Id == voiceId ? index : -1;
    }

    // A free voice, else the oldest one-shot: a new sound matters more than the tail of an old one.
    private int FreeVoice()
    {
        var oldest = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip is null)
            {
                return i;
            }

            if (!voices[i].Loop && (oldest < 0 || voices[i].Order < voices[oldest].Order))
            {
                oldest = i;
            }
        }

        return oldest;
    }

    // A one-shot may be scaled above 1; the final clamp keeps the mix in range.
    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, MaxVoiceVolume);

    private struct Voice
    {
        public AudioClip? Clip;
        public IVoiceOwner? Owner;
        public int Id;
        public long Order;
        public double Position;
        public double Step;
        public float Volume;
        public bool Loop;

        public void SetPitch(float pitch)
        {
            var clamped = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
            Step = clamped * (double)Clip!.frequency / SampleRate;
        }
    }
}
