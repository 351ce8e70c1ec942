using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Touchline.Benchmarks;

/// <summary>Starts the built game executable as its own process and waits for it, for whole-process benchmarks.</summary>
internal static class GameProcess
{
    /// <summary>The game's own build of the configuration this suite was built in, with its runtime settings beside it.</summary>
    public static string Executable { get; } = Locate();

    /// <summary>Runs the game with the arguments and returns what it printed; throws when it fails.</summary>
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited with {process.ExitCode}: {output}");
        }

        return output.ToString();
    }

    private static string Locate()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Touchline.slnx")))
            {
                // The shipped form (published for this platform, ahead-of-time compiled) when it is there.
                var output = Path.Combine(folder.FullName, "src", "Touchline.Desktop", "bin", configuration, "net10.0");
                var published = Path.Combine(output, RuntimeInformation.RuntimeIdentifier, "publish", "Touchline.dll");
                var path = File.Exists(published) ? published : Path.Combine(output, "Touchline.dll");
                return File.Exists(path) ? path : throw new FileNotFoundException($"build the game in {configuration} first", path);
            }
        }

        throw new DirectoryNotFoundException("the benchmarks run from inside the repository");
    }
}
