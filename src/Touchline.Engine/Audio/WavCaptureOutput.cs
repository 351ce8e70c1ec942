namespace Touchline.Engine.Audio;

/// <summary>
/// Records the mix to a WAV file in step with the frames the host reports, so a headless run
/// with fixed frame times yields the same file every time.
/// </summary>
public sealed class WavCaptureOutput : AudioOutput
{
    private const int ChunkFrames = 2048;
    private readonly float[] scratch = new float[ChunkFrames * AudioMixer.OutputChannels];
    private readonly WavWriter writer;

    public WavCaptureOutput(AudioMixer mixer, string path)
        : base(mixer)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        writer = new WavWriter(new FileStream(Path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), AudioMixer.SampleRate, AudioMixer.OutputChannels);
    }

    public string Path { get; }

    public long FramesWritten => writer.FramesWritten;

    public override string Description => $"capture to {Path}";

    public override void Pump(float unscaledDt)
    {
        var frames = TakeFrames(unscaledDt);
        while (frames > 0)
        {
            var chunk = Math.Min(frames, ChunkFrames);
            var span = scratch.AsSpan(0, chunk * AudioMixer.OutputChannels);
            Mixer.Mix(span);
            writer.Write(span);
            frames -= chunk;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            writer.Dispose();
        }
    }
}
