namespace Touchline.Desktop.Rendering;

/// <summary>
/// The characters the interface faces are rasterised with: Latin with its supplements, Greek,
/// Cyrillic and the common punctuation and signs. Anything else is drawn, and measured, as '?'.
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
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange(new[] { 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764 });
        return list.ToArray();
    }
}
