using System.Globalization;
using System.Text.RegularExpressions;

namespace Touchline.Desktop.Tests;

/// <summary>
/// Short forms of the long checks the README describes: the bot over many levels of one seed, and the
/// monkey for two simulated minutes, each through the real executable, headless.
/// </summary>
public sealed class LongRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-long-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Autoplay_plays_many_levels_of_one_seed_without_a_fault_and_its_heap_stays_flat()
    {
        var (exitCode, output) = Run(600, "--autoplay", "--levels", "160", "--seed", "2");

        Assert.True(exitCode == 0, Tail(output));
        Assert.DoesNotMatch(@"(?m)^error: ", output);
        var summary = Regex.Match(output, @"(?m)^autoplay: 160 levels, .*, memory heap (?<end>[0-9.]+) MB, .*\(after 50: heap (?<mark>[0-9.]+) MB");
        Assert.True(summary.Success, Tail(output));
        var end = double.Parse(summary.Groups["end"].Value, CultureInfo.InvariantCulture);
        var mark = double.Parse(summary.Groups["mark"].Value, CultureInfo.InvariantCulture);
        Assert.True(end <= mark * 1.2, $"the heap grew from {mark} MB after 50 levels to {end} MB after 160");
    }

    [Fact]
    public void The_monkey_plays_two_minutes_through_the_screens_without_a_fault_and_gets_home()
    {
        var (exitCode, output) = Run(120, "--monkey", "120", "--seed", "1");

        Assert.True(exitCode == 0, Tail(output));
        Assert.DoesNotMatch(@"(?m)^error: ", output);
        var summary = Regex.Match(
            output,
            @"(?m)^monkey: 120 s, seed 1: (?<steps>\d+) steps, \d+ screens visited \((?<screens>[^)]*)\), (?<started>\d+) levels started, .*, 0 exceptions, home reached\s*$");
        Assert.True(summary.Success, Tail(output));
        Assert.InRange(int.Parse(summary.Groups["steps"].Value, CultureInfo.InvariantCulture), 100, 1000);
        Assert.InRange(int.Parse(summary.Groups["started"].Value, CultureInfo.InvariantCulture), 1, 100);
        var screens = summary.Groups["screens"].Value.Split(", ");
        Assert.Contains("PolicyPanel", screens);
        Assert.Contains("HomePanel", screens);
        Assert.Contains("LevelPanel", screens);
    }

    private (int ExitCode, string Output) Run(int timeoutSeconds, params string[] arguments) =>
        GameProcess.Run(new[] { "--headless", "--data-dir", folder }.Concat(arguments), timeoutSeconds: timeoutSeconds);

    private static string Tail(string output) => string.Join("\n", output.Split('\n').TakeLast(15));
}
