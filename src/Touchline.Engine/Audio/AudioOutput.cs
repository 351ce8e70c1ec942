namespace Touchline.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound card, a file or nowhere. The host calls <see cref="Pump"/> once a
/// frame with the real time that passed; outputs that keep their own clock may ignore it.
/// </summary>
public abstract class AudioOutput : IDisposable
{
    // Longest stretch one pump will mix; a longer stall is dropped rather than rendered in one go.
    public const float MaxPumpSeconds = 0.5f;

    private double pendingFrames;

    protected AudioOutput(AudioMixer mixer)
    {
        Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
    }

    public AudioMixer Mixer { get; }

    /// <summary>A short human description for the log.</summary>
    public abstract string Description { get; }

    public abstract void Pump(float unscaledDt);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Whole frames due for <paramref name="dt"/> seconds; the fraction carries to the next call.</summary>
    protected int TakeFrames(float dt)
    {
        if (float.IsNaN(dt) || dt <= 0f)
        {
            return 0;
        }

        pendingFrames += Math.Min(dt, MaxPumpSeconds) * (double)AudioMixer.SampleRate;
        var whole = (int)pendingFrames;
        pendingFrames -= whole;
        return whole;
    }
}
