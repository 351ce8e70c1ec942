using Raylib_cs;
using Touchline.Engine.Audio;

namespace Touchline.Desktop.Audio;

/// <summary>
/// Connects the engine's main mixer to the outside: the sound card, a WAV capture file, or
/// nothing. Start once, pump once a frame after the engine tick, stop on the way out. Failing
/// to open a device or a file never stops the game; it runs silent with one log line.
/// </summary>
public static class AudioHost
{
    public static AudioOutput? Output { get; private set; }

    /// <summary>True when the mix reaches the sound card.</summary>
    public static bool HasDevice => Output is RaylibAudioOutput;

    /// <summary>
    /// Picks the output: a capture file when one is given (in place of the sound card, so a
    /// recorded run is the same with or without speakers), nothing when headless, else the card.
    /// </summary>
    public static void Start(string? captureFile, bool headless)
    {
        Stop();
        var mixer = AudioMixer.Main;
        if (captureFile is not null)
        {
            Output = OpenCapture(mixer, captureFile);
            return;
        }

        if (headless)
        {
            Output = new SilentAudioOutput(mixer);
            return;
        }

        Output = OpenDevice(mixer);
    }

    /// <summary>Call once per frame with the frame's real duration.</summary>
    public static void Pump(float unscaledDt) => Output?.Pump(unscaledDt);

    /// <summary>Closes the device, or finishes the capture file so its header holds the right sizes.</summary>
    public static void Stop()
    {
        var output = Output;
        Output = null;
        if (output is null)
        {
            return;
        }

        try
        {
            output.Dispose();
            if (output is WavCaptureOutput capture)
            {
                Log.Info($"audio: wrote {capture.FramesWritten / (double)AudioMixer.SampleRate:0.00} s to {capture.Path}");
            }
        }
        catch (IOException error)
        {
            Log.Error($"audio: the capture could not be finished: {error.Message}");
        }
    }

    private static AudioOutput OpenCapture(AudioMixer mixer, string path)
    {
        try
        {
            var capture = new WavCaptureOutput(mixer, path);
            Log.Info($"audio: capturing to {capture.Path}");
            return capture;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"audio: cannot write '{path}' ({error.Message}); running silent");
            return new SilentAudioOutput(mixer);
        }
    }

    private static AudioOutput OpenDevice(AudioMixer mixer)
    {
        if (!SoundDeviceProbe.MayHaveDevice(out var reason))
        {
            Log.Info($"audio: {reason}; running silent");
            return new SilentAudioOutput(mixer);
        }

        // The sound library reports a failed open itself; the line below says it once, plainly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var device = RaylibAudioOutput.TryOpen(mixer);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (device is null)
        {
            Log.Info("audio: no sound device could be opened; running silent");
            return new SilentAudioOutput(mixer);
        }

        return device;
    }
}
