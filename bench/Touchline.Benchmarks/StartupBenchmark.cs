using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Touchline.Desktop;

namespace Touchline.Benchmarks;

/// <summary>
/// The whole game process from its start to its first frame, headless and in a window, against the
/// runtime's own floor: the same executable printing its version. The window case needs a display.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmark
{
    private string dataFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // One start beforehand fills the picture cache, as any start after the first finds it.
        Console.WriteLine($"// start-up benchmark: {GameProcess.Executable}");
        dataFolder = Directory.CreateTempSubdirectory("touchline-start-").FullName;
        GameProcess.Run("--headless", "--frames", "1", "--data-dir", dataFolder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(Baseline = true, Description = "runtime floor (--version)")]
    public string RuntimeFloor() => GameProcess.Run("--version");

    [Benchmark(Description = "headless start to first frame")]
    public string HeadlessStart() => GameProcess.Run("--headless", "--frames", "1", "--data-dir", dataFolder);

    [Benchmark(Description = "window start to first frame")]
    public string WindowStart()
    {
        if (!DisplayProbe.CanOpenDisplay(out var reason))
        {
            throw new InvalidOperationException($"the window start needs a display ({reason}); run it under xvfb-run");
        }

        return GameProcess.Run("--frames", "1", "--data-dir", dataFolder);
    }
}
