/*
 * Checks the localization sheet that is deployed with the game rather than a made-up one. One test
 * goes through LocalizationManager and the resource folder; the others parse the file's text
 * directly and compare the languages with each other, taking the first one, English, as the
 * reference. The log capture lets tests demand that reading raises no warning.
 */
using Touchline.Localization;

namespace Touchline.Game.Tests.Localization;

public sealed class GameSheetTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // The manager is static, so a replaced language source or loaded sheet would otherwise
        // reach later tests.
        LocalizationManager.Reset();
        log.Dispose();
    }

    [Theory]
    [InlineData("German", "German", "Spielen")]
    [InlineData("Spanish", "Spanish", "Jugar")]
    [InlineData("ChineseSimplified", "English", "Play")]
    public void TheManagerReadsTheGameSheetFromTheResources(string system, string language, string play)
    {
        // Clears whatever was loaded before; the source must then be set before the first lookup,
        // because that is when the language is chosen.
        LocalizationManager.Reset();
        LocalizationManager.SystemLanguageSource = () => system;

        Assert.Equal(play, LocalizationManager.Localize("Play"));
        Assert.Equal(language, LocalizationManager.GetCurrentLanguage());
        Assert.Empty(log.Warnings);
    }

    private static string SheetText() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Localization", "Touchline.tsv"));

    [Fact]
    public void TheGameSheetIsCompleteInEveryLanguage()
    {
        var languages = LocalizationParser.ParseLanguages(SheetText(), "Touchline");

        Assert.Empty(log.Warnings);
        Assert.Equal(new[] { "English", "French", "German", "Spanish" }, languages.Select(l => l.Name));
        var keys = languages[0].Terms.Keys.ToHashSet();
        Assert.Contains("Play", keys);
        foreach (var language in languages)
        {
            // Set equality fails for missing keys as well as for extra ones.
            Assert.True(keys.SetEquals(language.Terms.Keys), $"{language.Name} has other keys than English");
            Assert.All(language.Terms, term => Assert.False(string.IsNullOrWhiteSpace(term.Value), $"{language.Name} misses {term.Key}"));
        }
    }

    [Fact]
    public void FormatsKeepTheirPlaceholderInEveryLanguage()
    {
        var languages = LocalizationParser.ParseLanguages(SheetText(), "Touchline");

        foreach (var key in languages[0].Terms.Keys.Where(k => languages[0].Terms[k].Contains("{0}")))
        {
            Assert.All(languages, l => Assert.Contains("{0}", l.Terms[key]));
            // Formatting throws on a malformed placeholder or an index above 0, and that exception
            // is what fails the test.
            Assert.All(languages, l => string.Format(l.Terms[key], 7));
        }
    }

    [Fact]
    public void ListsOfAlternativesAreJsonInEveryLanguage()
    {
        var languages = LocalizationParser.ParseLanguages(SheetText(), "Touchline");

        var lists = languages[0].Terms.Keys.Where(k => languages[0].Terms[k].StartsWith('[')).ToList();
        // Guards the loop below, which would pass without checking anything if no English text
        // began with a bracket.
        Assert.NotEmpty(lists);
        foreach (var key in lists)
        {
            Assert.All(languages, l => Assert.NotEmpty(System.Text.Json.JsonSerializer.Deserialize<string[]>(l.Terms[key])!));
        }
    }
}
