using Raylib_cs;
using Touchline.Engine.Audio;

namespace Touchline.Desktop.Audio;

/// <summary>
/// Plays the mix on the sound card through a raylib audio stream (44.1 kHz, 32-bit float,
/// stereo). The stream keeps two buffers; each pump refills whichever the card has finished
/// with, so the card's clock, not the frame time, decides how much is mixed.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : AudioOutput
{
    // About 46 ms per buffer: short enough for sound effects, long enough to ride out a slow frame.
    public const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * AudioMixer.OutputChannels];
    private AudioStream stream;
    private bool open;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
        : base(mixer)
    {
        this.stream = stream;
        open = true;
    }

    public override string Description => "sound card";

    /// <summary>Opens the device and the stream; null (with the device closed again) when either fails.</summary>
    public static RaylibAudioOutput? TryOpen(AudioMixer mixer)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.OutputChannels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        var output = new RaylibAudioOutput(mixer, stream);
        output.Refill();
        Raylib.PlayAudioStream(stream);
        return output;
    }

    public override void Pump(float unscaledDt)
    {
        if (open)
        {
            Refill();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        stream = default;
    }

    private void Refill()
    {
        // Two buffers at most are free at once; the bound keeps a misbehaving driver from spinning here.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            Mixer.Mix(buffer);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }
}
