namespace Touchline.Engine.UI;

/// <summary>An approximate measure without a font: every character is the same width.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float BoldCharacterWidth = 0.6f;
    public const float LineHeightFactor = 1.2f;

    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var count = 0;
        foreach (var c in text)
        {
            // One glyph per code point: the second half of a surrogate pair adds nothing.
            if (!char.IsLowSurrogate(c))
            {
                count++;
            }
        }

        return count * fontSize * (bold ? BoldCharacterWidth : CharacterWidth);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
