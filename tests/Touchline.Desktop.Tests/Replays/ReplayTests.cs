/*
 * Tests replays at two levels. Whole games run in this process, record to and play from files in a
 * temporary folder, and are judged by exit code, output and analytics log. The file format is
 * tested alone by giving ReplayFile.Parse lines made by hand or by ReplayFile's own writing
 * methods.
 */
using Touchline.Desktop.Replays;
using Touchline.Desktop.Tests.Scripting;

namespace Touchline.Desktop.Tests.Replays;

/// <summary>A run is the seed, the starting save and the input: recorded once, it plays back the same, headless.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case gets its own folder and fixed names
    /// such as run.replay cannot clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("keys-only.script", "level 1: Completed, score 100")]
    [InlineData("lose-revive-decline.script", "level 1: Failed, score")]
    public void ARecordedScriptedRunReplaysWithTheSameRunLinesAndAnalytics(string scriptName, string expectedLine)
    {
        var script = Path.Combine(ScriptFileTests.FilesFolder, scriptName);
        var replay = Path.Combine(folder, "run.replay");
        var recordedLog = Path.Combine(folder, "recorded.jsonl");
        var replayedLog = Path.Combine(folder, "replayed.jsonl");
        // Separate data folders, so the replay cannot pick up a save that the recorded run left
        // behind.
        var recordData = Directory.CreateDirectory(Path.Combine(folder, "record")).FullName;
        var replayData = Directory.CreateDirectory(Path.Combine(folder, "replay")).FullName;

        var (recordExit, recorded) = InProcessGame.Run(new[] { "--headless", "--script", script, "--data-dir", recordData, "--record", replay, "--analytics-log", recordedLog });
        var (replayExit, replayed) = InProcessGame.Run(new[] { "--headless", "--replay", replay, "--data-dir", replayData, "--analytics-log", replayedLog });

        // The game's output serves as the failure message, which shows why a run ended badly.
        Assert.True(recordExit == 0, recorded);
        Assert.True(replayExit == 0, replayed);
        var recordedLines = RunLinesOf(recorded);
        // Also guards the next comparison, which two empty lists would pass. The expected text is
        // only a beginning, so the lost run's score is left open.
        Assert.Contains(recordedLines, line => line.StartsWith(expectedLine, StringComparison.Ordinal));
        Assert.Equal(recordedLines, RunLinesOf(replayed));
        // Lines must match exactly and in order, so a logged value that differs from run to run,
        // such as the time of day, would fail here.
        Assert.Equal(File.ReadAllLines(recordedLog), File.ReadAllLines(replayedLog));

        // The replay played on a copy of the recorded save: the folder it was given holds no save.
        Assert.Empty(Directory.GetFiles(replayData));
    }

    [Fact]
    public void AReplayOfAnotherVersionIsRefusedWithTheReason()
    {
        var replay = Path.Combine(folder, "old.replay");
        // Complete and in format 1, with an end count that matches its five frames, so the version
        // is what remains to refuse.
        File.WriteAllLines(replay, new[] { "touchline-replay 1", "version 0.0.1-old", "seed 1", "frames", "5 0 0 0 0 0 0 0 1", "end 5" });

        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--replay", replay, "--data-dir", folder });

        Assert.Equal(DesktopHost.ExitBadReplay, exitCode);
        Assert.Contains("was recorded by version 0.0.1-old", output);
        Assert.DoesNotContain("headless:", output);
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenIsRefusedBeforeAnythingPlays()
    {
        // A plain file where the recording's folder should be.
        var blocker = Path.Combine(folder, "blocker");
        // Nothing can be created beneath a plain file whatever rights the user has, so the test
        // needs no permission set-up.
        File.WriteAllText(blocker, "x");

        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--frames", "5", "--record", Path.Combine(blocker, "run.replay"), "--data-dir", folder });

        Assert.Equal(DesktopHost.ExitBadReplay, exitCode);
        Assert.Contains("record: cannot write " + Path.Combine(blocker, "run.replay"), output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    public static TheoryData<string[], string> Damaged => new()
    {
        { new[] { "seed 1" }, "not a replay file" },
        { new[] { "touchline-replay 2", "version V", "frames", "end 0" }, "format 2; this build plays format 1 only" },
        { new[] { "touchline-replay 1", "version V", "seed x", "frames", "end 0" }, "line 3 of the replay is damaged" },
        { new[] { "touchline-replay 1", "version V", "frames", "3 1 10 20 0 0 0 0 1" }, "cut short" },
        { new[] { "touchline-replay 1", "version V", "frames", "3 1 10 20 0 0 0 0 1", "end 4" }, "says 4 frames but holds 3" },
        { new[] { "touchline-replay 1", "version V", "frames", "2 1 10 NaN 0 0 0 0 1", "end 2" }, "line 4 of the replay is damaged" },
        { new[] { "touchline-replay 1", "version V", "seed 1" }, "holds no frames" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedReplayNamesWhatIsWrong(string[] lines, string reason)
    {
        // "V" is passed as the running version to match the rows, so the version check does not
        // hide the damage under test.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(lines, "V"));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void AWrittenReplayReadsBackFrameForFrame()
    {
        // Values that are easy to lose in a text file: a negative seed, spaces in the language and
        // in a key, a line break inside a stored string, fractions and milliseconds.
        var header = new ReplayHeader
        {
            GameVersion = "V",
            Seed = -3,
            VariantForms = true,
            Language = "Español con espacios",
            SafeAreaInset = 0.1f,
            Width = 640,
            Height = 480,
            Clock = new DateTime(2026, 12, 24, 23, 59, 58, 123),
            Store = new Dictionary<string, object> { ["a key"] = 7, ["f"] = 0.1f, ["doc"] = "{\"x\": \"line\nbreak\"}" },
        };
        // Bit 59 does not fit in 32 bits, so keys cut down to an int would come back changed.
        var first = new ReplayFrame(true, new(1.5f, 2.25f), 1UL << 59, new(-0.3f, 0.7f), 1U << 9, false);
        var second = first with { PointerHeld = false, Focused = true };
        var writer = new StringWriter();
        ReplayFile.WriteHeader(writer, header);
        ReplayFile.WriteRun(writer, first, 2);
        ReplayFile.WriteRun(writer, second, 1);
        // The end count is in frames, not lines: a run of 2 and a run of 1 make 3.
        ReplayFile.WriteEnd(writer, 3);

        // A line break at the end would otherwise become an empty extra line after the split.
        var (read, frames) = ReplayFile.Parse(writer.ToString().TrimEnd('\n').Split('\n'), "V");

        // Equality compares dictionaries by reference, so the read Store is put into the expected
        // header and the contents are compared on their own next.
        Assert.Equal(header with { Store = read.Store }, read);
        Assert.Equal(header.Store, read.Store);
        // The run of two comes back as two separate equal frames.
        Assert.Equal(new[] { first, first, second }, frames);
    }

    /// <summary>The per-run lines, as the bot or the run reporter prints them.</summary>
    private static string[] RunLinesOf(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
}
