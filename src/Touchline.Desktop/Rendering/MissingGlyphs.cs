namespace Touchline.Desktop.Rendering;

/// <summary>
/// Notes characters that a shown text uses but the faces were not rasterised with: each is drawn
/// as the fallback glyph and logged once, so a new text with an unexpected character is seen in
/// the log instead of as a silent '?' in the picture.
/// </summary>
internal static class MissingGlyphs
{
    private static readonly HashSet<int> reported = new();

    /// <summary>True the first time a codepoint is reported (and logged), false after.</summary>
    public static bool Report(int codepoint)
    {
        lock (reported)
        {
            if (!reported.Add(codepoint))
            {
                return false;
            }
        }

        Log.Warning($"fonts: U+{codepoint:X4} is not among the rasterised characters; it is drawn as '?'");
        return true;
    }
}
