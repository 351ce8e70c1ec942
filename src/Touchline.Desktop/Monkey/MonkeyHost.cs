using Touchline.Engine.Platform;

namespace Touchline.Desktop.Monkey;

/// <summary>How the executable runs the monkey: make it for --monkey, and turn its end into an exit code.</summary>
internal static class MonkeyHost
{
    /// <summary>The monkey for --monkey SECONDS, driving the given input; null without the option.</summary>
    public static MonkeyRunner? Create(CommandLineOptions options, ScriptedInput input)
    {
        if (options.Monkey is not { } seconds)
        {
            return null;
        }

        // Random taps reach the policy, terms and store links; a browser window for each would swamp the desktop.
        Application.UrlOpener = url => Log.Info($"monkey: not opening \"{url}\"");
        return new MonkeyRunner(input, new MonkeySettings { Seconds = seconds, Seed = options.Seed }, Console.Out);
    }

    /// <summary>
    /// Runs one frame. With the monkey, a fault escaping the frame ends its run with the summary line
    /// rather than the process; false then, so the loop stops. Without it, faults go on as before.
    /// </summary>
    public static bool Step(MonkeyRunner? monkey, Action frame)
    {
        if (monkey is null)
        {
            frame();
            return true;
        }

        try
        {
            frame();
            return true;
        }
        catch (Exception error)
        {
            monkey.FrameThrew(error);
            return false;
        }
    }

    /// <summary>Prints the summary of a run cut short, and gives the exit code.</summary>
    public static int Finish(MonkeyRunner monkey, int frames)
    {
        monkey.Stop($"stopped after {frames} frames before the way home was tried");
        return monkey.Passed ? DesktopHost.ExitOk : DesktopHost.ExitMonkeyFailed;
    }
}
