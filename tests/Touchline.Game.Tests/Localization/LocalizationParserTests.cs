/*
 * Tests how tab-separated sheets become a list of languages with their terms, and how several
 * sheets are merged. ParseLanguages is tried on the resource folder and on text given directly,
 * ParseSheets on named sheets, and Merge on lists already parsed. Bad input is expected to log a
 * warning and still return something usable instead of throwing, so many tests check both the
 * captured warnings and the terms that survive.
 */
using Touchline.Engine.Platform;
using Touchline.Localization;

namespace Touchline.Game.Tests.Localization;

public sealed class LocalizationParserTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Two tests point the static Resources.Root at a temporary folder that they delete, so it
        // must not stay set for later tests.
        Resources.Reset();
        log.Dispose();
    }

    [Fact]
    public void TheResourceFolderSheetsAreReadAndMerged()
    {
        var root = Directory.CreateTempSubdirectory("touchline-sheets");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, LocalizationManager.ResourcesFolder));
            File.WriteAllText(Path.Combine(folder.FullName, "Base.tsv"), "Key\tEnglish\tFrench\nPlay\tPlay\tJouer\n");
            // Both sheets define "Play". "Base" sorts before "Shop", so "Jouer" must win over
            // "Acheter", while "Shop" is added from the second sheet. A key shared between sheets
            // raises no warning, unlike one repeated within a sheet.
            File.WriteAllText(Path.Combine(folder.FullName, "Shop.tsv"), "Key\tEnglish\tFrench\nPlay\tBuy\tAcheter\nShop\tShop\tBoutique\n");
            Resources.Root = root.FullName;

            var languages = LocalizationParser.ParseLanguages();

            Assert.Equal(new[] { "English", "French" }, languages.Select(l => l.Name));
            Assert.Equal("Jouer", languages[1].Terms["Play"]);
            Assert.Equal("Boutique", languages[1].Terms["Shop"]);
            Assert.Empty(log.Warnings);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The root exists but has no localization folder. The result is still one language, so callers
    /// that take the first entry do not fail.
    /// </summary>
    [Fact]
    public void AMissingResourceFolderGivesOneWarningAndOneNamelessLanguage()
    {
        var root = Directory.CreateTempSubdirectory("touchline-nosheets");
        try
        {
            Resources.Root = root.FullName;

            var only = Assert.Single(LocalizationParser.ParseLanguages());

            Assert.Equal(string.Empty, only.Name);
            Assert.Contains("\"Localization\" is missing", Assert.Single(log.Warnings));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void HeaderNamesLanguagesAndRowsFillTheirTerms(string lineBreak)
    {
        // The text ends with a line break as well; the count of 2 terms below shows that this adds
        // no extra row.
        var text = string.Join(lineBreak, "Key\tEnglish\tFrench", "Play\tPLAY\tJOUER", "Back\tBack\tRetour") + lineBreak;

        var languages = LocalizationParser.ParseLanguages(text);

        Assert.Equal(new[] { "English", "French" }, languages.Select(l => l.Name));
        Assert.Equal("PLAY", languages[0].Terms["Play"]);
        Assert.Equal("JOUER", languages[1].Terms["Play"]);
        Assert.Equal("Retour", languages[1].Terms["Back"]);
        Assert.Equal(2, languages[1].Terms.Count);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void CellsAreTrimmedThenBackslashNBecomesALineBreak()
    {
        // The doubled backslash puts a literal backslash and n into the cell, not a real line
        // break, which would end the row. Outer spaces are cut from key and text, while those
        // inside stay. The empty cell is stored as an empty string, so its key exists.
        var languages = LocalizationParser.ParseLanguages("Key\tEnglish\n Two \t  Line one\\nLine two  \nEmpty\t\n");

        Assert.Equal("Line one\nLine two", languages[0].Terms["Two"]);
        Assert.Equal(string.Empty, languages[0].Terms["Empty"]);
    }

    /// <summary>
    /// A cell that starts with a quote but goes on after the closing one, like "Go" he said, is
    /// kept as written and is not taken for a spreadsheet's quoting.
    /// </summary>
    [Fact]
    public void QuotesAreTextNotSyntax()
    {
        var languages = LocalizationParser.ParseLanguages(
            "Key\tEnglish\nCheers\t[\"Great!\",\"Nice!\",\"Wow!\"]\nSays\t\"Go\" he said\n");

        Assert.Equal("[\"Great!\",\"Nice!\",\"Wow!\"]", languages[0].Terms["Cheers"]);
        Assert.Equal("\"Go\" he said", languages[0].Terms["Says"]);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("Key\tEnglish\tFrench\nPlay\tPLAY\nBack\tBack\tRetour\n", "row(s) do not have the header's 3 cells (lines 2)")]
    [InlineData("Key\tEnglish\tFrench\nPlay\tPLAY\tJOUER\tEXTRA\n", "(lines 2)")]
    [InlineData("Key\tEnglish\nCheers\t\"[\"\"Great!\"\"]\"\n", "quoted by a spreadsheet export (lines 2)")]
    [InlineData("Key\tEnglish\nCheers\t\"First line\nsecond line\"\tx\n", "quoted by a spreadsheet export (lines 2)")]
    [InlineData("Play\tPLAY\tJOUER\nBack\tBack\tRetour\n", "Is the header row missing?")]
    [InlineData("Key\tEnglish\nPlay\tPlay\nPlay\tStart\n", "key(s) defined more than once: Play")]
    [InlineData("Key\tEnglish\n\tOrphan\n", "row(s) have no key (lines 2)")]
    public void ABrokenSheetGivesOneClearWarningAndKeepsWhatItCouldRead(string text, string warning)
    {
        var languages = LocalizationParser.ParseLanguages(text);

        var line = Assert.Single(log.Warnings);
        Assert.Contains(warning, line);
        Assert.NotEmpty(languages);
    }

    /// <summary>
    /// A cell missing from the row leaves the key out of that language, whereas an empty cell would
    /// store an empty string.
    /// </summary>
    [Fact]
    public void AShortRowLeavesTheLaterLanguagesWithoutTheKey()
    {
        var languages = LocalizationParser.ParseLanguages("Key\tEnglish\tFrench\nPlay\tPLAY\n");

        Assert.Equal("PLAY", languages[0].Terms["Play"]);
        Assert.False(languages[1].Terms.ContainsKey("Play"));
    }

    [Fact]
    public void ARepeatedKeyTakesItsLastRow()
    {
        var languages = LocalizationParser.ParseLanguages("Key\tEnglish\nPlay\tPlay\nPlay\tStart\n");

        Assert.Equal("Start", languages[0].Terms["Play"]);
    }

    /// <summary>
    /// Sheet A has no French, so French is dropped from the result and the warning names it. For
    /// shared keys A wins, even with an empty cell: "Empty" stays empty although B offers "Full".
    /// "Back" exists only in B and is still added.
    /// </summary>
    [Fact]
    public void MergeKeepsOnlySharedLanguagesAndTheSmallestSheetNameWins()
    {
        var languages = LocalizationParser.ParseSheets(new[]
        {
            new LocalizationSheet("A", "Key\tEnglish\nPlay\tGo\nEmpty\t\n"),
            new LocalizationSheet("B", "Key\tEnglish\tFrench\nPlay\tPlay\tJouer\nBack\tBack\tRetour\nEmpty\tFull\tPlein\n"),
        });

        var english = Assert.Single(languages);
        Assert.Equal("English", english.Name);
        Assert.Equal("Go", english.Terms["Play"]);
        Assert.Equal("Back", english.Terms["Back"]);
        Assert.Equal(string.Empty, english.Terms["Empty"]);
        Assert.Contains("has no column for French", Assert.Single(log.Warnings));
    }

    [Fact]
    public void MergeKeepsTheColumnOrderOfTheFirstList()
    {
        var first = LocalizationParser.ParseLanguages("Key\tGerman\tEnglish\tFrench\n");
        var second = LocalizationParser.ParseLanguages("Key\tFrench\tEnglish\nPlay\tJouer\tPlay\n");

        // German is missing from the second list and drops out; English and French keep the first
        // list's order although the second reverses them.
        var merged = LocalizationParser.Merge(first, second);

        Assert.Equal(new[] { "English", "French" }, merged.Select(l => l.Name));
        // The merged English entry is the very object from the first list, so Merge reuses its
        // input, and a caller should not count on that list staying separate.
        Assert.Same(first[1], merged[0]);
        Assert.Equal("Jouer", merged[1].Terms["Play"]);
    }

    /// <summary>
    /// The empty name and empty terms let lookups run without a special case for having no
    /// languages.
    /// </summary>
    [Fact]
    public void NoSheetGivesOneNamelessLanguage()
    {
        var languages = LocalizationParser.ParseSheets(Array.Empty<LocalizationSheet>());

        var only = Assert.Single(languages);
        Assert.Equal(string.Empty, only.Name);
        Assert.Empty(only.Terms);
        Assert.Contains("no sheet found", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Covers a sheet with no text, one whose header has only the key cell, and one whose only
    /// language is unknown to the others. Merging the last would leave no shared language at all,
    /// so the whole sheet is skipped and English and French survive with their terms.
    /// </summary>
    [Theory]
    [InlineData("", "empty; sheet skipped")]
    [InlineData("Key only\nPlay\n", "has no language column")]
    [InlineData("Key\tJapanese\nPlay\tPurei\n", "shares no language with the other sheets")]
    public void AnUnusableSheetIsSkippedWithoutLosingTheOthers(string brokenText, string warning)
    {
        var languages = LocalizationParser.ParseSheets(new[]
        {
            new LocalizationSheet("Touchline", "Key\tEnglish\tFrench\nPlay\tPlay\tJouer\n"),
            new LocalizationSheet("Broken", brokenText),
        });

        Assert.Equal(new[] { "English", "French" }, languages.Select(l => l.Name));
        Assert.Equal("Jouer", languages[1].Terms["Play"]);
        Assert.Contains(warning, Assert.Single(log.Warnings));
    }
}
