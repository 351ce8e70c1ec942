using BenchmarkDotNet.Attributes;
using Touchline.Core;

namespace Touchline.Benchmarks;

/// <summary>
/// Raising a new record on the bus (delivery, and the processed notice when someone hears it)
/// against a plain C# event with the same handlers raising a new record of its own.
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmark
{
    private event Action<ScoreAdded>? plainEvent;

    private int received;

    [GlobalSetup]
    public void Setup()
    {
        ScoreAdded.AddListener(OnScore);
        ScoreAdded.AddListener(OnScore);
        plainEvent += OnScore;
        plainEvent += OnScore;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ScoreAdded.RemoveListener(OnScore);
        ScoreAdded.RemoveListener(OnScore);
    }

    [Benchmark(Baseline = true)]
    public int PlainEvent()
    {
        plainEvent?.Invoke(new ScoreAdded(3, 10, System.Numerics.Vector3.Zero));
        return received;
    }

    [Benchmark]
    public int BusRaise()
    {
        ScoreAdded.Invoke(new ScoreAdded(3, 10, System.Numerics.Vector3.Zero));
        return received;
    }

    private void OnScore(ScoreAdded e) => received += e.Score;
}
