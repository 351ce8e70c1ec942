/*
 * Checks the character set the faces are built with against the text the game ships.
 * ShownTextFiles turns each localization sheet and design file beside the test binaries into its
 * own case, and the theory lists that file's missing characters together. A separate test pins
 * sample letters and rules out other scripts.
 */
using System.Text;
using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class FontCharactersTests
{
    public static TheoryData<string> ShownTextFiles()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var files = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(assets, "Resources", "Localization"), "*.tsv")
                     .Concat(Directory.GetFiles(Path.Combine(assets, "Design"), "*.json")))
        {
            // A relative path keeps the machine's folders out of the case name; the theory joins
            // it to the same assets folder again.
            files.Add(Path.GetRelativePath(assets, path));
        }

        return files;
    }

    /// <summary>Every character of the sheets and design texts has a glyph in the faces, so none of them is drawn as '?'.</summary>
    [Theory]
    [MemberData(nameof(ShownTextFiles))]
    public void EveryShownCharacterIsRasterised(string file)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", file));
        // Runes keep a surrogate pair together as one code point, where single chars would be
        // looked up as halves.
        var missing = text.EnumerateRunes()
            .Where(rune => rune.Value is not ('\t' or '\r' or '\n') && !FontCharacters.Set.Contains(rune.Value))
            .Select(rune => $"U+{rune.Value:X4} '{rune}'")
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, $"{file} shows characters the faces lack: {string.Join(", ", missing)}");
    }

    [Fact]
    public void TheSetHoldsTheFourLanguagesAndNoOtherScripts()
    {
        Assert.All("AZaz09 éèàçœŒ äöüß ñ¿¡ «»€–—…’„“", c => Assert.Contains((int)c, FontCharacters.Set));
        // This range spans the Greek and Cyrillic blocks.
        Assert.DoesNotContain(FontCharacters.Codepoints, c => c is >= 0x370 and < 0x500);
        // A code point listed twice would make the list longer than the set.
        Assert.Equal(FontCharacters.Codepoints.Length, FontCharacters.Set.Count);
    }
}
