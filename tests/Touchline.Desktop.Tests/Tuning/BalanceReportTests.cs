/*
 * Tests the balance report from the command line to the finished files. Some tests play short
 * autoplay runs through InProcessGame and read back the runs table, the levels table and the plot;
 * others give BalanceTable, SeedRange and CommandLine small inputs and play nothing. The files
 * written by the game go under a temporary folder that Dispose removes. Two tests instead read the
 * repository found through DesignFolder.ForWatching, so they need to run from inside it.
 */
using Touchline.Core;
using Touchline.Desktop.Tuning;
using Touchline.Scenes.Design;

namespace Touchline.Desktop.Tests.Tuning;

/// <summary>The balance report: a short pooled report from the game's own entry, and its arithmetic on a small fixture.</summary>
public sealed class BalanceReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-report-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AShortReportOverTwoSeedsWritesBothTablesAndThePlot()
    {
        // Three levels for each of the seeds 4 and 5 make the six runs that the progress text "/6
        // runs" must show.
        const int levels = 3;
        var report = Path.Combine(folder, "report");

        var (exitCode, output) = InProcessGame.Run(new[] { "--autoplay", "--levels", levels.ToString(), "--seeds", "4-5", "--report", report }, timeoutSeconds: 120);

        Assert.True(exitCode == 0, output);
        Assert.Contains("report: ", output);
        Assert.Contains($"/{2 * levels} runs", output);

        var runLines = File.ReadAllLines(Path.Combine(report, BalanceReport.RunsFile));
        Assert.Equal("seed,level,result,score,seconds,coins,guards,revived,revives", runLines[0]);
        // A row that Parse cannot read comes back as null; throwing here puts the row itself in
        // the test's message.
        var runs = runLines.Skip(1).Select(l => RunRecord.Parse(l) ?? throw new Xunit.Sdk.XunitException($"not a run row: {l}")).ToList();
        foreach (var seed in new[] { 4, 5 })
        {
            // The bot counts each caught run it then revives as one of its runs; the report keeps it as one row.
            var ofSeed = runs.Where(r => r.Seed == seed).ToList();
            // The sum of BotRuns has to reach the level count, not the number of rows, since a
            // revived run is one row that stands for more than one bot run.
            Assert.Equal(levels, ofSeed.Sum(r => r.BotRuns));
            // Levels are counted from zero, and a seed's first row must be the first level, which
            // shows that it did not go on from another seed's progress.
            Assert.Equal(0, ofSeed[0].Level);
        }

        Assert.All(runs, r => Assert.True(r.Seconds > 1 && r.Guards >= 1 && r.Result != LevelResult.Exited, r.ToString()));

        var levelLines = File.ReadAllLines(Path.Combine(report, BalanceReport.LevelsFile));
        Assert.Equal(
            "level,runs,win_rate,median_seconds,p90_seconds,median_score,attentionGainNormal,attentionGainBonusMultiplier,runnerSpeed,securitySpawnRate,securitySpeed",
            levelLines[0]);
        var rows = levelLines.Skip(1).Select(l => l.Split(',')).ToList();
        // The levels table has one row for each level that was played, in rising order. The runs
        // column must add up to the rows of the runs table, so that no run is lost or pooled
        // twice.
        Assert.Equal(runs.Select(r => r.Level).Distinct().Order().Select(l => l.ToString()), rows.Select(r => r[0]));
        Assert.Equal(runs.Count, rows.Sum(r => int.Parse(r[1])));
        Assert.All(rows, r => Assert.Equal(11, r.Length));

        // The first level's curves are the first keys of the shipped difficulty.json.
        var difficulty = DesignFile.Load<DifficultyDesign>(Path.Combine(AppContext.BaseDirectory, "assets", "Design"), DifficultyDesign.FileName);
        // Column 9, counted from zero, is securitySpawnRate in the header checked above. Comparing
        // to three decimals allows for rounding in the written text.
        Assert.Equal(difficulty.securitySpawnRate.Evaluate(0), float.Parse(rows[0][9], System.Globalization.CultureInfo.InvariantCulture), 3);

        var plot = PngImage.Load(Path.Combine(report, BalanceReport.PlotFile));
        Assert.Equal((BalancePlot.Width, BalancePlot.Height), (plot.Width, plot.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Looking at one pixel in seven each way is enough to tell a drawn plot from an empty one,
        // which would give a single colour.
        for (var y = 0; y < plot.Height; y += 7)
        {
            for (var x = 0; x < plot.Width; x += 7)
            {
                colours.Add(plot.Pixel(x, y));
            }
        }

        Assert.True(colours.Count > 20, $"the plot has only {colours.Count} colours");
    }

    [Fact]
    public void AReportInOneProcessStartsFromTheFirstLevelOnScratchSaves()
    {
        var report = Path.Combine(folder, "single");

        // Uses "--seed" with one number, where the pooled report takes "--seeds" with a range. No
        // data folder is passed, and the first row must still be level 0.
        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--autoplay", "--levels", "2", "--seed", "3", "--report", report });

        Assert.True(exitCode == 0, output);
        var runs = File.ReadAllLines(Path.Combine(report, BalanceReport.RunsFile)).Skip(1).Select(RunRecord.Parse).ToList();
        Assert.NotEmpty(runs);
        Assert.All(runs, r => Assert.Equal(3, r!.Seed));
        Assert.Equal(0, runs[0]!.Level);
        Assert.True(File.Exists(Path.Combine(report, BalanceReport.PlotFile)));
        Assert.Contains("report: ", output);
    }

    [Fact]
    public void WatchingFollowsTheRepositoryDesignFolderWhenRunFromInsideIt()
    {
        var design = DesignFolder.ForWatching();

        // Joins the last two folder names of the path, so the check holds wherever the repository
        // lies on the disk.
        Assert.Equal(Path.Combine("assets", "Design"), Path.Combine(Path.GetFileName(Path.GetDirectoryName(design))!, Path.GetFileName(design)));
        Assert.True(File.Exists(Path.Combine(design, "..", "..", "Touchline.slnx")), design);
    }

    [Fact]
    public void ThePicturesTheReadmeShowsAreInTheRepository()
    {
        var root = Path.GetFullPath(Path.Combine(DesignFolder.ForWatching(), "..", ".."));
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));

        // Takes the path out of each Markdown picture: "![Plot](docs/balance.png)" gives
        // "docs/balance.png".
        var pictures = System.Text.RegularExpressions.Regex.Matches(readme, @"!\[[^\]]*\]\(([^)]+)\)").Select(m => m.Groups[1].Value).ToList();

        // Also guards the next check, which would pass on an empty list if the pattern matched
        // nothing.
        Assert.Contains(pictures, p => p.Contains("balance", StringComparison.Ordinal));
        Assert.All(pictures, p =>
        {
            var picture = PngImage.Load(Path.Combine(root, p));
            Assert.True(picture.Width >= 200 && picture.Height >= 200, $"{p}: {picture.Width}x{picture.Height}");
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCannotBeWrittenStopsTheReportBeforeAnyRun(bool pooled)
    {
        // A plain file stands where the report's parent folder would be, so the folder cannot be
        // created whatever rights the user has.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        var arguments = new List<string> { "--headless", "--autoplay", "--levels", "2", "--report", Path.Combine(file, "report"), "--data-dir", folder };
        if (pooled)
        {
            arguments.AddRange(new[] { "--seeds", "1-2" });
        }

        var (exitCode, output) = InProcessGame.Run(arguments);

        Assert.Equal(DesktopHost.ExitReportFailed, exitCode);
        Assert.Contains("cannot write to the folder", output);
        // Neither progress text may appear, since the folder has to be tried before play starts
        // and not after minutes of runs.
        Assert.DoesNotContain("level 1:", output);
        Assert.DoesNotContain("runs,", output);
    }

    [Fact]
    public void LevelsPoolTheirRunsIntoWinRateMedianAndNinetiethPercentile()
    {
        // Level 0 has two wins; level 1 has one win in four, hence the rate of 0.25. The fields
        // after the result are score and seconds, in the order of the runs table.
        var runs = new[]
        {
            new RunRecord(1, 0, LevelResult.Completed, 100, 10, 3, 4, 0),
            new RunRecord(2, 0, LevelResult.Completed, 104, 20, 5, 5, 0),
            new RunRecord(1, 1, LevelResult.Failed, 40, 8, 0, 3, 0),
            new RunRecord(2, 1, LevelResult.Completed, 100, 30, 2, 6, 1),
            new RunRecord(3, 1, LevelResult.Failed, 60, 12, 1, 4, 0),
            new RunRecord(4, 1, LevelResult.Failed, 20, 4, 0, 2, 0),
        };
        // The curve rises from 0.5 at level 0 to 1 at level 1, so the two rows must show different
        // values.
        var difficulty = new DifficultyDesign { securitySpawnRate = Touchline.Core.AnimationCurve.Linear(0, 0.5f, 1, 1f) };

        // The runs go in reversed to show that the grouping, the medians and the order of the rows
        // do not depend on the order of the input.
        var rows = BalanceTable.Build(runs.Reverse(), difficulty);

        Assert.Equal(2, rows.Count);
        // For lengths 10 and 20 the median is 15 and the 90th percentile 10 + 0.9 * 10 = 19; the
        // scores 100 and 104 give 102.
        Assert.Equal((0, 2, 1.0, 15.0, 19.0, 102.0), (rows[0].Level, rows[0].Runs, rows[0].WinRate, rows[0].MedianSeconds, rows[0].P90Seconds, rows[0].MedianScore));
        // Lengths 4, 8, 12, 30: the median halves 8 and 12, the 90th lies 70% of the way from 12 to 30.
        Assert.Equal((1, 4, 0.25, 10.0, 50.0), (rows[1].Level, rows[1].Runs, rows[1].WinRate, rows[1].MedianSeconds, rows[1].MedianScore));
        // The 90th percentile sits at 0.9 * (4 - 1) = 2.7 in the sorted list, counted from zero,
        // so it is 12 + 0.7 * 18 = 24.6.
        Assert.Equal(24.6, rows[1].P90Seconds, 6);
        // Curves follows the order of the curve columns in the levels table, where index 3 is
        // securitySpawnRate.
        Assert.Equal(new[] { 0.5f, 1f }, rows.Select(r => r.Curves[3]));
    }

    /// <summary>
    /// A single number is a range of one seed, and spaces around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("1-8", 1, 8)]
    [InlineData("3", 3, 3)]
    [InlineData(" 0-0 ", 0, 0)]
    public void ASeedRangeReadsAsItsFirstAndLastSeed(string text, int first, int last)
    {
        Assert.True(SeedRange.TryParse(text, out var range, out var error), error);
        Assert.Equal((first, last), (range.First, range.Last));
    }

    /// <summary>
    /// "-3" is refused rather than read as a negative seed or a range without a start. "0-999" is
    /// well formed but asks for 1000 seeds, more than the limit.
    /// </summary>
    [Theory]
    [InlineData("5-2", "runs backwards")]
    [InlineData("a-b", "not a range")]
    [InlineData("-3", "not a range")]
    [InlineData("1-2-3", "not a range")]
    [InlineData("0-999", "at most")]
    public void ABadSeedRangeIsRefusedBeforeAnyRun(string text, string reason)
    {
        // The handler sets this flag, so the test can tell that Invoke returned an error code
        // without reaching the handler.
        var ran = false;
        var command = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        });

        var result = command.Parse(new[] { "--autoplay", "--levels", "2", "--report", "out", "--seeds", text });

        Assert.Contains(result.Errors, e => e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.NotEqual(0, result.Invoke());
        Assert.False(ran);
    }

    /// <summary>
    /// The options depend on one another: "--seeds" needs "--report", which needs both "--autoplay"
    /// and "--levels" and cannot go with "--script". The text is split at spaces, so a value in
    /// these cases cannot contain one.
    /// </summary>
    [Theory]
    [InlineData("--seeds 1-2", "--seeds needs --report")]
    [InlineData("--report out", "--report needs --autoplay and --levels")]
    [InlineData("--autoplay --report out", "--report needs --autoplay and --levels")]
    [InlineData("--autoplay --levels 2 --report out --script s.txt", "cannot be used together")]
    public void AReportWithoutWhatItNeedsIsRefused(string arguments, string reason)
    {
        var result = CommandLine.Build(_ => 0).Parse(arguments.Split(' '));

        Assert.Contains(result.Errors, e => e.Message.Contains(reason, StringComparison.Ordinal));
    }
}
