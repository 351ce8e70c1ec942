namespace Touchline.Desktop.Scripting;

/// <summary>How the executable runs a script: load it, run it on the frames, print its closing line.</summary>
internal static class ScriptHost
{
    /// <summary>Headless frames a script may take at most when no --frames is given: ten simulated minutes.</summary>
    public const int DefaultFrameCap = 60 * 600;

    /// <summary>Reads the script; on failure prints why and gives null.</summary>
    public static ScriptRunner? Load(string path, ScriptedInput input, bool canShoot, TextWriter output)
    {
        try
        {
            return ScriptRunner.FromFile(path, input, canShoot);
        }
        catch (ScriptFormatException error)
        {
            output.WriteLine(ScriptRunner.FormatFailure(error));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"script: cannot read \"{path}\": {error.Message}");
        }

        return null;
    }

    /// <summary>Prints the closing line and gives the exit code; a script cut short by the frame limit fails.</summary>
    public static int Finish(ScriptRunner runner, int frames, TextWriter output)
    {
        if (!runner.IsFinished)
        {
            output.WriteLine($"script: stopped after {frames} frames before its last step");
            return 1;
        }

        output.WriteLine(runner.Report);
        return runner.ExitCode;
    }
}
