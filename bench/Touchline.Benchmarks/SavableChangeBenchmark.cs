using BenchmarkDotNet.Attributes;
using Touchline.Core;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Benchmarks;

/// <summary>
/// A savable change (its set's document serialized, the store flushed durably once) against one
/// atomic flush of a copy of the same store file with that document's text swapped, so both write
/// the real file's bytes the same way and the ratio is the price of the save layer itself.
/// </summary>
[MemoryDiagnoser]
public class SavableChangeBenchmark
{
    private string folder = string.Empty;
    private string mirrorFolder = string.Empty;
    private FileKeyValueStore mirror = null!;
    private string[] documents = Array.Empty<string>();
    private int value;
    private int flushes;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "touchline-bench-" + Guid.NewGuid().ToString("N"));
        mirrorFolder = folder + "-mirror";
        var store = new FileKeyValueStore(folder);
        KeyValueStore.Current = store;
        GameState.Reset();
        GameSettings.Reset();
        GameState.Default.Get<CurrencySavable>().Value = 100_000;
        GameState.Default.Get<LevelIndexSavable>();
        GameSettings.Default.Get<AudioSettingSavable>();
        Prefs.Save();

        // The same file, and two documents of the real one's length to alternate between.
        Directory.CreateDirectory(mirrorFolder);
        File.Copy(store.FilePath, Path.Combine(mirrorFolder, FileKeyValueStore.DefaultFileName));
        mirror = new FileKeyValueStore(mirrorFolder);
        var document = Prefs.GetString(GameState.Key, string.Empty);
        documents = new[] { document, document.Replace("100000", "100001", StringComparison.Ordinal) };
        value = 100_000;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(folder, true);
        Directory.Delete(mirrorFolder, true);
    }

    [Benchmark(Baseline = true)]
    public void AtomicStoreFlush()
    {
        mirror.SetString(GameState.Key, documents[++flushes & 1]);
        mirror.Flush();
    }

    // Alternates between two six-digit values, so every change is real and the text keeps its length.
    [Benchmark]
    public void SavableChange() => GameState.Default.Get<CurrencySavable>().Value = value = value == 100_000 ? 100_001 : 100_000;
}
