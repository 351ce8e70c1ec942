namespace Touchline.Scenes;

/// <summary>What the host decides before the game starts: where saves live, the language, the seed.</summary>
public sealed record GameStartupOptions
{
    /// <summary>The folder of the save file; null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A language name such as "French" that replaces the system language; null to follow the OS.</summary>
    public string? Language { get; init; }

    public int Seed { get; init; }
}
