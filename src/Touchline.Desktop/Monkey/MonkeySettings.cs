namespace Touchline.Desktop.Monkey;

/// <summary>How long the monkey plays, the seed of its choices, and how long it may take to get home after.</summary>
public sealed record MonkeySettings
{
    /// <summary>Simulated seconds of random input.</summary>
    public double Seconds { get; init; }

    public int Seed { get; init; }

    /// <summary>
    /// Simulated seconds the way home may take once the random input stops: a run in progress has
    /// to end and its screens to be answered, so this is generous.
    /// </summary>
    public double HomingSeconds { get; init; } = 300;
}
