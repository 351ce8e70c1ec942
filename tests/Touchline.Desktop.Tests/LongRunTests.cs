/*
 * Runs the whole game in process with command-line arguments and judges it by its exit code and
 * the summary line it prints. Two tests expect a completed run; the other two provoke a stalled
 * bot and a monkey cut short, and expect the matching failure code. Run puts the headless switch
 * and a temporary data folder before each test's own arguments, and Tail trims the output for
 * failure messages. The folder belongs to one test instance, so saved progress does not pass
 * between tests.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Touchline.Desktop.Tests;

/// <summary>
/// Short forms of the long checks the README describes: the bot over many levels of one seed, and the
/// monkey for two simulated minutes, each through the game's own entry, headless.
/// </summary>
public sealed class LongRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-long-").FullName;

    /// <summary>
    /// Recursive, because deleting a folder that still holds files would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AutoplayPlaysManyLevelsOfOneSeedWithoutAFaultAndItsHeapStaysFlat()
    {
        // This seed once hung at its 147th run: a caught footballer still won and two screens stood over each other.
        var (exitCode, output) = Run(600, "--autoplay", "--levels", "160", "--seed", "4");

        // The exit code is checked first, so a failed run shows its last output lines and not just
        // a pattern that did not match.
        Assert.True(exitCode == 0, Tail(output));
        Assert.DoesNotMatch(@"(?m)^error: ", output);
        // With (?m) the ^ matches at the start of any line, so the summary is found among other
        // output.
        var summary = Regex.Match(output, @"(?m)^autoplay: 160 levels, .*, memory heap (?<end>[0-9.]+) MB, .*\(after 50: heap (?<mark>[0-9.]+) MB");
        Assert.True(summary.Success, Tail(output));
        var end = double.Parse(summary.Groups["end"].Value, CultureInfo.InvariantCulture);
        var mark = double.Parse(summary.Groups["mark"].Value, CultureInfo.InvariantCulture);
        // Growth is measured from the 50-level mark, which leaves out what the first levels load.
        // A mark of 50 MB allows up to 60 MB at the end.
        Assert.True(end <= mark * 1.2, $"the heap grew from {mark} MB after 50 levels to {end} MB after 160");
    }

    [Fact]
    public void TheMonkeyPlaysTwoMinutesThroughTheScreensWithoutAFaultAndGetsHome()
    {
        var (exitCode, output) = Run(120, "--monkey", "120", "--seed", "1");

        Assert.True(exitCode == 0, Tail(output));
        Assert.DoesNotMatch(@"(?m)^error: ", output);
        // The fixed ending is itself a check: a run with an exception, or one that never got home,
        // does not match.
        var summary = Regex.Match(
            output,
            @"(?m)^monkey: 120 s, seed 1: (?<steps>\d+) steps, \d+ screens visited \((?<screens>[^)]*)\), (?<started>\d+) levels started, .*, 0 exceptions, home reached\s*$");
        Assert.True(summary.Success, Tail(output));
        Assert.InRange(int.Parse(summary.Groups["steps"].Value, CultureInfo.InvariantCulture), 100, 1000);
        Assert.InRange(int.Parse(summary.Groups["started"].Value, CultureInfo.InvariantCulture), 1, 100);
        // Split into whole names, so a longer name that merely contains one of these cannot
        // satisfy the checks below.
        var screens = summary.Groups["screens"].Value.Split(", ");
        Assert.Contains("PolicyPanel", screens);
        Assert.Contains("HomePanel", screens);
        Assert.Contains("LevelPanel", screens);
    }

    [Fact]
    public void ABotThatSeesNoRunFinishInTimeNamesWhereItIsStuckAndExitsNonZero()
    {
        var (exitCode, output) = Run(60, "--autoplay", "--levels", "3", "--stall-seconds", "4");

        Assert.True(exitCode == DesktopHost.ExitBotStalled, Tail(output));
        Assert.Matches(@"(?m)^autoplay: stuck on level 1 at [A-Za-z]+Panel( \+ [A-Za-z]+Panel)*: no run finished in 4 s of simulated time, after 0 finished runs\s*$", output);
    }

    [Fact]
    public void AMonkeyCutShortByTheFrameLimitDoesNotPass()
    {
        // The 120-frame limit is reached long before the 60 s are played, so the run stops before
        // the monkey turns to finding its way home.
        var (exitCode, output) = Run(60, "--monkey", "60", "--frames", "120");

        Assert.True(exitCode == DesktopHost.ExitMonkeyFailed, Tail(output));
        Assert.Matches(@"(?m)^monkey: 60 s, seed 0: \d+ steps, .*, stopped after 120 frames before the way home was tried\s*$", output);
    }

    private (int ExitCode, string Output) Run(int timeoutSeconds, params string[] arguments) =>
        InProcessGame.Run(new[] { "--headless", "--data-dir", folder }.Concat(arguments), timeoutSeconds: timeoutSeconds);

    /// <summary>
    /// Output of fifteen lines or fewer comes back whole.
    /// </summary>
    private static string Tail(string output) => string.Join("\n", output.Split('\n').TakeLast(15));
}
