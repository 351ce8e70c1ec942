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
        // The release folder carries its own runtime and starts by itself; a build is started through dotnet.
        var own = !Executable.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(own ? Executable : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!own)
        {
            start.ArgumentList.Add(Executable);
        }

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
                // The player's release folder when it is there, else a publish for this platform (both
                // compiled ahead of time), else the plain build.
                var rid = RuntimeInformation.RuntimeIdentifier;
                var release = Path.Combine(folder.FullName, "artifacts", "release", rid, OperatingSystem.IsWindows() ? "Touchline.exe" : "Touchline");
                var output = Path.Combine(folder.FullName, "src", "Touchline.Desktop", "bin", configuration, "net10.0");
                var published = Path.Combine(output, rid, "publish", "Touchline.dll");
                var path = new[] { release, published }.FirstOrDefault(File.Exists) ?? Path.Combine(output, "Touchline.dll");
                return File.Exists(path) ? path : throw new FileNotFoundException($"build the game in {configuration} first", path);
            }
        }

        throw new DirectoryNotFoundException("the benchmarks run from inside the repository");
    }
}
