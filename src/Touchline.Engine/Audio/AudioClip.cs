namespace Touchline.Engine.Audio;

/// <summary>
/// A piece of sound in memory: interleaved float PCM, mono or stereo. The clip keeps the array it
/// is given (no copy), so callers hand over ownership.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    public AudioClip(string name, float[] data, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }

        if (data.Length % channels != 0)
        {
            throw new ArgumentException("the sample count is not a whole number of frames", nameof(data));
        }

        this.name = name;
        Data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> data => Data;

    internal float[] Data { get; }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
