namespace Touchline.Desktop.Audio;

/// <summary>
/// Looks for a sound server or card before the audio device is opened. On Linux, opening the
/// device with neither (a container, Xvfb in CI) makes the sound library print a screenful of
/// errors, so a run that would be silent anyway skips the attempt.
/// </summary>
internal static class SoundDeviceProbe
{
    public static bool MayHaveDevice(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*D*p").Any())
            {
                return true;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            reason = "the sound cards cannot be listed";
            return false;
        }

        reason = "no sound server and no sound card";
        return false;
    }
}
