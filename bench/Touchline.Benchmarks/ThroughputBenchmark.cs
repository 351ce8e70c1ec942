/*
 * Measures how much faster than real time the game plays itself. Before each iteration FreshSaves
 * prepares the data folder, then HeadlessAutoplay runs the game as a child process and reads the
 * simulated seconds from its printed summary. That figure goes into a static property, which
 * SimulatedPerWallColumn combines with the measured median when the results table is written.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Touchline.Benchmarks;

/// <summary>
/// Headless autoplay of 30 levels with seed 7, the whole process; the extra column divides the
/// seconds of play the run reports by the wall seconds it took. Runs in the host process, so the
/// column can read what the runs reported.
/// </summary>
[Config(typeof(ThroughputConfig))]
public partial class ThroughputBenchmark
{
    private string dataFolder = string.Empty;

    /// <summary>Seconds of play the last run reported.</summary>
    internal static double SimulatedSeconds { get; private set; }

    /// <summary>
    /// Runs per iteration, not once, because a run's leftover saves would change where the next one
    /// starts. Without a cache folder to keep, it simply takes a new empty folder.
    /// </summary>
    [IterationSetup]
    public void FreshSaves()
    {
        // Every run plays the same 30 levels from a first launch; only the picture cache is kept.
        if (dataFolder.Length > 0 && Directory.Exists(Path.Combine(dataFolder, "cache")))
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(dataFolder).Where(e => Path.GetFileName(e) != "cache"))
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry, recursive: true);
                }
                else
                {
                    File.Delete(entry);
                }
            }
        }
        else
        {
            dataFolder = Directory.CreateTempSubdirectory("touchline-autoplay-").FullName;
        }
    }

    [Benchmark(Description = "headless autoplay, 30 levels, seed 7")]
    public double HeadlessAutoplay()
    {
        var output = GameProcess.Run("--headless", "--autoplay", "--levels", "30", "--seed", "7", "--data-dir", dataFolder);
        var match = Summary().Match(output);
        if (!match.Success)
        {
            throw new InvalidOperationException($"the autoplay summary is missing from the output: {output}");
        }

        // Each run overwrites the last value, warm-up included. The invariant culture reads the
        // point as the decimal mark on any machine.
        SimulatedSeconds = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        return SimulatedSeconds;
    }

    /// <summary>
    /// The lazy skip lets the group take the whole number: from "autoplay: 30 levels, 12.5 s
    /// simulated" it captures 12.5, where a greedy skip would leave only the final 5.
    /// </summary>
    [GeneratedRegex(@"autoplay: .*?([0-9.]+) s simulated")]
    private static partial Regex Summary();

    private sealed class ThroughputConfig : ManualConfig
    {
        public ThroughputConfig()
        {
            // Running in process matters for the column: a separate benchmark process would set
            // its own copy of SimulatedSeconds, and the table would show "?".
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(5)
                .WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(new SimulatedPerWallColumn());
        }
    }

    private sealed class SimulatedPerWallColumn : IColumn
    {
        public string Id => nameof(SimulatedPerWallColumn);

        public string ColumnName => "Played s / wall s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Seconds of play the run reported, divided by the median wall seconds of a run";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var median = summary[benchmarkCase]?.ResultStatistics?.Median;
            // The median is in nanoseconds, hence 1e9: 3000 played seconds over a median of 2e9
            // give "1500x". A missing report or statistics makes the median null, which fails the
            // comparison and yields "?".
            return median is > 0 && SimulatedSeconds > 0 ? (SimulatedSeconds / (median.Value / 1e9)).ToString("F0", CultureInfo.InvariantCulture) + "x" : "?";
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
