namespace Touchline.Desktop.Rendering;

/// <summary>
/// The characters the interface faces are rasterised with: what the four languages and the
/// game's own texts use (ASCII, Latin-1 and the French ligatures) and the usual typographic
/// punctuation. Each glyph costs atlas space in every face, so scripts nobody reads stay out.
/// Anything else is drawn, and measured, as '?'.
/// </summary>
internal static class FontCharacters
{
    public static readonly int[] Codepoints = Build();

    public static readonly HashSet<int> Set = new(Codepoints);

    private static int[] Build()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        list.AddRange(new[] { 0x152, 0x153, 0x178 });
        Range(0x2010, 0x2026);
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122 });
        return list.ToArray();
    }
}
