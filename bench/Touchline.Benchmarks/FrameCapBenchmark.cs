using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Raylib_cs;

namespace Touchline.Benchmarks;

/// <summary>
/// Two seconds of frames at the game's 60 FPS cap (raylib's timed wait), ticked and drawn as the
/// window does; the extra column is the processor time they took divided by their wall time, in
/// cores. The baseline is the same frames drawn with the plain programs, the floor this GL sets for
/// the geometry and passes at the cap; an empty frame shows what the cap and the present cost alone.
/// Runs in the host process, so the column can read what the runs measured. Needs a display.
/// </summary>
[Config(typeof(FrameCapConfig))]
public class FrameCapBenchmark
{
    private const int Frames = 120;
    private const string PlainName = "same frames, plain programs";
    private const string GameName = "frames of the game";
    private const string EmptyName = "empty frames";

    private static readonly ConcurrentDictionary<string, double> cores = new();

    private RenderedStadium? stadium;

    [Params(RenderedStadium.Home, RenderedStadium.Level)]
    public string Scene { get; set; } = RenderedStadium.Home;

    [GlobalSetup]
    public void Setup()
    {
        stadium = new RenderedStadium(Scene);
        Raylib.SetTargetFPS(60);
    }

    [GlobalCleanup]
    public void Cleanup() => stadium?.Dispose();

    [Benchmark(Baseline = true, Description = PlainName)]
    public void PlainFrames() => Capped(nameof(PlainFrames), () =>
    {
        stadium!.Tick();
        RenderedStadium.Draw(stadium.Plain);
    });

    [Benchmark(Description = GameName)]
    public void GameFrames() => Capped(nameof(GameFrames), () =>
    {
        stadium!.Tick();
        RenderedStadium.Draw(stadium.Game);
    });

    [Benchmark(Description = EmptyName)]
    public void EmptyFrames() => Capped(nameof(EmptyFrames), () =>
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    });

    private void Capped(string name, Action frame)
    {
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        var wall = clock.Elapsed.TotalSeconds;
        process.Refresh();
        cores[Key(name, Scene)] = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall;
    }

    private static string Key(string name, string scene) => name + "|" + scene;

    private sealed class FrameCapConfig : ManualConfig
    {
        public FrameCapConfig()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(5)
                .WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(new CoresColumn());
        }
    }

    private sealed class CoresColumn : IColumn
    {
        public string Id => nameof(CoresColumn);

        public string ColumnName => "CPU cores";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Processor seconds of the last run of 120 capped frames, divided by its wall seconds";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var scene = benchmarkCase.Parameters["Scene"] as string ?? string.Empty;
            return cores.TryGetValue(Key(benchmarkCase.Descriptor.WorkloadMethod.Name, scene), out var value)
                ? value.ToString("F2", CultureInfo.InvariantCulture)
                : "?";
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
