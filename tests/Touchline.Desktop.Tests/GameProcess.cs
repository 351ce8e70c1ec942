using System.Diagnostics;

namespace Touchline.Desktop.Tests;

/// <summary>
/// Starts the built executable (dotnet exec Touchline.dll) and collects what it says: for runs that
/// open a window or must start cold; headless runs go through <see cref="InProcessGame"/>.
/// </summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Touchline.dll");

    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, Action<ProcessStartInfo>? adjust = null, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        adjust?.Invoke(start);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
