using BenchmarkDotNet.Attributes;
using Touchline.Core;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Benchmarks;

/// <summary>
/// A savable change (both documents serialized and the store flushed durably, twice) against one
/// raw durable write of a file of the same size.
/// </summary>
[MemoryDiagnoser]
public class SavableChangeBenchmark
{
    private string folder = string.Empty;
    private string rawFile = string.Empty;
    private byte[] payload = Array.Empty<byte>();
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "touchline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        KeyValueStore.Current = new FileKeyValueStore(folder);
        GameState.Reset();
        GameSettings.Reset();
        GameState.Default.Get<CurrencySavable>();
        GameState.Default.Get<LevelIndexSavable>();
        GameSettings.Default.Get<AudioSettingSavable>();
        rawFile = Path.Combine(folder, "raw.dat");
        payload = new byte[Prefs.GetString("DefaultGameState", "").Length + Prefs.GetString("DefaultSettings", "").Length];
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark(Baseline = true)]
    public void RawDurableWrite()
    {
        using var stream = new FileStream(rawFile, FileMode.Create, FileAccess.Write);
        stream.Write(payload);
        stream.Flush(flushToDisk: true);
    }

    [Benchmark]
    public void SavableChange() => GameState.Default.Get<CurrencySavable>().Value = ++value;
}
