namespace Touchline.Desktop.Autoplay;

/// <summary>What the bot is asked to do: how many finished runs, and the seed of its own small choices.</summary>
public sealed record AutoplaySettings
{
    /// <summary>Stop after this many finished runs; null plays on until the process ends.</summary>
    public int? Levels { get; init; }

    public int Seed { get; init; }

    /// <summary>Simulated seconds between a finished run and the start of the next.</summary>
    public float PauseBetweenRuns { get; init; } = 1.5f;

    /// <summary>
    /// Simulated seconds without a finished run after which the bot gives up and says where it is stuck.
    /// A run with a revive and all its screens takes a few minutes at most; zero never gives up.
    /// </summary>
    public float StallSeconds { get; init; } = 600f;

    /// <summary>Finished runs after which the memory in use is noted first, to compare with the figure at the end.</summary>
    public int MemoryMarkRuns { get; init; } = 50;
}
