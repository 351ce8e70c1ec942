namespace Touchline.Localization;

/// <summary>One column of a localization sheet: a language name and its key-to-text map.</summary>
public sealed class Language
{
    public Language(string name)
    {
        Name = name;
    }

    /// <summary>The header cell of the column, trimmed.</summary>
    public string Name { get; }

    public Dictionary<string, string> Terms { get; } = new();

    public override string ToString() => $"{Name} ({Terms.Count} terms)";
}
