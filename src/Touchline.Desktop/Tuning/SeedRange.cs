using System.Globalization;

namespace Touchline.Desktop.Tuning;

/// <summary>The seeds of a pooled report, "A-B" or a single "A", lowest first.</summary>
public readonly record struct SeedRange(int First, int Last)
{
    /// <summary>More seeds than this is a typing slip rather than a report.</summary>
    public const int MaxCount = 256;

    public int Count => Last - First + 1;

    public IEnumerable<int> Seeds => Enumerable.Range(First, Count);

    /// <summary>Reads "A-B" or "A"; on failure, <paramref name="error"/> says what to type instead.</summary>
    public static bool TryParse(string? text, out SeedRange range, out string error)
    {
        range = default;
        var parts = (text ?? string.Empty).Trim().Split('-');
        if (parts.Length is < 1 or > 2 || !TryNumber(parts[0], out var first) || !TryNumber(parts[^1], out var last))
        {
            error = $"--seeds \"{text}\" is not a range of seeds; write it as A-B with whole numbers of 0 or more, for example 1-8";
            return false;
        }

        if (last < first)
        {
            error = $"--seeds {text} runs backwards; write the lower seed first, as {last}-{first}";
            return false;
        }

        if (last - first + 1 > MaxCount)
        {
            error = $"--seeds {text} asks for {last - first + 1} seeds; at most {MaxCount} are played";
            return false;
        }

        range = new SeedRange(first, last);
        error = string.Empty;
        return true;
    }

    public override string ToString() => First == Last
        ? First.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
