using System.Text.RegularExpressions;

namespace Touchline.Desktop.Tests;

/// <summary>A run in the test process plays as the executable does, whatever ran in the process before it.</summary>
public sealed partial class InProcessGameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-in-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAutoplayAfterAnotherRunInTheProcessPlaysLineForLineAsAFreshProcess()
    {
        string[] Autoplay(string data) => new[] { "--headless", "--autoplay", "--levels", "4", "--seed", "7", "--data-dir", Path.Combine(folder, data) };

        var (childExit, child) = GameProcess.Run(Autoplay("child"));
        // Runs before it leave a played save, an opened analytics log and a monkey's taps behind.
        InProcessGame.Run(new[] { "--headless", "--monkey", "20", "--seed", "2", "--data-dir", Path.Combine(folder, "monkey"), "--analytics-log", Path.Combine(folder, "monkey.jsonl") });
        InProcessGame.Run(Autoplay("earlier"));
        var (inProcessExit, inProcess) = InProcessGame.Run(Autoplay("later"));

        Assert.True(childExit == 0, child);
        Assert.True(inProcessExit == 0, inProcess);
        Assert.NotEmpty(RunLines(child));
        Assert.Equal(RunLines(child), RunLines(inProcess));
    }

    /// <summary>The bot's lines of each level and its summary, without the memory figures that differ between processes.</summary>
    private static string[] RunLines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd()).Where(l => RunLine().IsMatch(l)).Select(l => MemoryFigures().Replace(l, string.Empty)).ToArray();

    [GeneratedRegex(@"^(level \d+: |autoplay: )")]
    private static partial Regex RunLine();

    [GeneratedRegex(@", memory heap .*$")]
    private static partial Regex MemoryFigures();
}
