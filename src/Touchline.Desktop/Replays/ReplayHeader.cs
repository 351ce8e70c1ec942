namespace Touchline.Desktop.Replays;

/// <summary>What a run depends on besides its input: the seed, the options that shape the scene, the save it started from and the clock.</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = string.Empty;

    public int Seed { get; init; }

    public bool VariantForms { get; init; }

    public string? Language { get; init; }

    public float SafeAreaInset { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The local date and time the session started at.</summary>
    public DateTime Clock { get; init; }

    /// <summary>The saved store the run started from: ints, floats and strings by key.</summary>
    public IReadOnlyDictionary<string, object> Store { get; init; } = new Dictionary<string, object>();
}
