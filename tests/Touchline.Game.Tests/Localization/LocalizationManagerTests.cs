/*
 * Tests how LocalizationManager picks a language, looks up texts and falls back. The constructor
 * resets the static manager and installs a loader that parses the small sheet below and counts its
 * runs in loads. Each test then sets the system language before its first lookup, because that
 * lookup fixes the choice. Dispose resets the manager again so nothing carries over.
 */
using Touchline.Core;
using Touchline.Localization;

namespace Touchline.Game.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Besides plain texts it holds the awkward cases: a French cell left empty, a JSON list of
    /// strings, a sentence that is not JSON, and a JSON list whose items are numbers.
    /// </summary>
    private const string Sheet =
        "Key\tEnglish\tFrench\n" +
        "Play\tPlay\tJouer\n" +
        "Untranslated\tOnly English\t\n" +
        "Cheers\t[\"Great!\",\"Nice!\",\"Wow!\"]\t[\"Super !\",\"Joli !\",\"Waouh !\"]\n" +
        "Sentence\tJust a sentence\tJuste une phrase\n" +
        "Numbers\t[1,2,3]\t[1,2,3]\n";

    private readonly LogCapture log = new();
    private int loads;

    public LocalizationManagerTests()
    {
        LocalizationManager.Reset();
        LocalizationManager.LanguageLoader = () =>
        {
            loads++;
            return LocalizationParser.ParseLanguages(Sheet);
        };
    }

    public void Dispose()
    {
        LocalizationManager.Reset();
        log.Dispose();
    }

    private static void SystemLanguageIs(string? name) => LocalizationManager.SystemLanguageSource = () => name;

    /// <summary>
    /// The name must match a column exactly, including case: "french" misses "French" and falls to
    /// the first column, just as an unlisted language or null does.
    /// </summary>
    [Theory]
    [InlineData("French", "French", "Jouer")]
    [InlineData("English", "English", "Play")]
    [InlineData("Japanese", "English", "Play")]
    [InlineData("french", "English", "Play")]
    [InlineData(null, "English", "Play")]
    public void TheSystemLanguagePicksTheColumnElseTheFirst(string? system, string expectedLanguage, string expectedPlay)
    {
        SystemLanguageIs(system);

        Assert.Equal(expectedPlay, LocalizationManager.Localize("Play"));
        Assert.Equal(expectedLanguage, LocalizationManager.GetCurrentLanguage());
    }

    [Fact]
    public void SheetsReadAheadAreLoadedOnceAndTheLanguageIsStillChosenAtTheFirstLookup()
    {
        // The source says English during both ReadAhead calls and French only afterwards. Getting
        // "Jouer" shows that reading ahead loads sheets without settling the language, and one
        // load shows the second call did not read again.
        SystemLanguageIs("English");
        LocalizationManager.ReadAhead();
        LocalizationManager.ReadAhead();
        SystemLanguageIs("French");

        Assert.Equal("Jouer", LocalizationManager.Localize("Play"));
        Assert.Equal(1, loads);

        // Once loaded there is nothing left to read ahead.
        LocalizationManager.ReadAhead();
        Assert.Equal("Jouer", LocalizationManager.Localize("Play"));
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// The French cell of "Untranslated" is empty, so the lookup returns the key and not "Only
    /// English". A missing key comes back unchanged, with its placeholder intact.
    /// </summary>
    [Theory]
    [InlineData("Untranslated")]
    [InlineData("Missing key {0}")]
    public void AnEmptyOrMissingTextFallsBackToTheKeyNotToAnotherLanguage(string key)
    {
        SystemLanguageIs("French");

        Assert.Equal(key, LocalizationManager.Localize(key));
    }

    [Fact]
    public void SheetsAreReadOnceForTheRun()
    {
        SystemLanguageIs("French");

        LocalizationManager.Localize("Play");
        LocalizationManager.Localize("Play");
        LocalizationManager.GetSupportedLanguages();

        Assert.Equal(1, loads);
    }

    [Fact]
    public void WithoutAnySheetEveryLookupGivesItsKey()
    {
        // Replaces the counting loader. Parsing no sheets gives one language with an empty name
        // and no terms, which is why the current language is empty and lookups return their keys.
        LocalizationManager.LanguageLoader = () => LocalizationParser.ParseSheets(Array.Empty<LocalizationSheet>());
        SystemLanguageIs("French");

        Assert.Equal("Play", LocalizationManager.Localize("Play"));
        Assert.Equal(new[] { "Cheers" }, LocalizationManager.LocalizeArray("Cheers"));
        Assert.Equal(string.Empty, LocalizationManager.GetCurrentLanguage());
    }

    /// <summary>
    /// When the text is not a JSON list of strings, the result is one item holding the key, not the
    /// translated text: "Sentence" does not give "Juste une phrase". "Numbers" is valid JSON but
    /// its items are not strings, so it falls back too.
    /// </summary>
    [Theory]
    [InlineData("Cheers", new[] { "Super !", "Joli !", "Waouh !" })]
    [InlineData("Sentence", new[] { "Sentence" })]
    [InlineData("Numbers", new[] { "Numbers" })]
    [InlineData("Untranslated", new[] { "Untranslated" })]
    [InlineData("Nowhere", new[] { "Nowhere" })]
    public void LocalizeArrayReadsAJsonListOfStringsElseGivesTheKey(string key, string[] expected)
    {
        SystemLanguageIs("French");

        Assert.Equal(expected, LocalizationManager.LocalizeArray(key));
    }

    [Fact]
    public void SetLanguageSwitchesLookupsAndAnnouncesIt()
    {
        SystemLanguageIs("English");
        var changes = 0;
        void OnChanged(LocalizationChanged e) => changes++;
        LocalizationChanged.AddListener(OnChanged);
        try
        {
            Assert.Equal("Play", LocalizationManager.Localize("Play"));
            // SetLanguage takes a position in this array; French is at 1 here.
            var french = Array.IndexOf(LocalizationManager.GetSupportedLanguages(), "French");

            LocalizationManager.SetLanguage(french);

            Assert.Equal(1, changes);
            Assert.Equal("Jouer", LocalizationManager.Localize("Play"));
            Assert.Equal("French", LocalizationManager.GetCurrentLanguage());
            // With two languages the valid indexes are 0 and 1. The rejected call must not
            // announce a change, so the count stays at 1.
            Assert.Throws<ArgumentOutOfRangeException>(() => LocalizationManager.SetLanguage(2));
            Assert.Equal(1, changes);
        }
        finally
        {
            // The event's listeners are static and outlive the test, so the handler is removed
            // even when an assertion fails.
            LocalizationChanged.RemoveListener(OnChanged);
        }
    }
}
