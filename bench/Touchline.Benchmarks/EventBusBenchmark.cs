using BenchmarkDotNet.Attributes;
using Touchline.Core;

namespace Touchline.Benchmarks;

/// <summary>Raising a record on the bus (queue, delivery, processed notice) against a plain C# event with the same handlers.</summary>
[MemoryDiagnoser]
public class EventBusBenchmark
{
    private event Action<ScoreAdded>? plainEvent;

    private int received;
    private readonly ScoreAdded record = new(3, 10, System.Numerics.Vector3.Zero);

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
        plainEvent?.Invoke(record);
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
