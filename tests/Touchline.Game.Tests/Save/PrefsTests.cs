/*
 * Pins down how Prefs behaves over the memory store that the fixture installs: how booleans are
 * stored as integers, that setters neither flush nor raise an event, and that deletions do raise
 * one. The constructor counts PrefsChanged through Listen, so the fixture removes that listener
 * when the test ends.
 */
using Touchline.Core;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

public sealed class PrefsTests : SaveFixture
{
    private int prefsChanged;

    public PrefsTests()
    {
        Listen<PrefsChanged>(_ => prefsChanged++);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAStoredOneReadsAsTrue(bool defaultValue)
    {
        // A stored 2 reads as false even when the default is true; the default counts only for an
        // absent key.
        Prefs.SetInt("flag", 2);
        Assert.False(Prefs.GetBool("flag", defaultValue));

        Assert.Equal(defaultValue, Prefs.GetBool("absent", defaultValue));

        Prefs.SetBool("flag", true);
        Assert.Equal(1, Prefs.GetInt("flag", 0));
        Prefs.SetBool("flag", false);
        Assert.Equal(0, Prefs.GetInt("flag", 1));
    }

    [Fact]
    public void SettersAreReadBackAtOnceWithoutFlushOrEvent()
    {
        Prefs.SetInt("i", -7);
        Prefs.SetFloat("f", 2.5f);
        Prefs.SetString("s", "text");

        Assert.Equal(-7, Prefs.GetInt("i", 0));
        Assert.Equal(2.5f, Prefs.GetFloat("f", 0f));
        Assert.Equal("text", Prefs.GetString("s", ""));
        Assert.Equal("fallback", Prefs.GetString("absent", "fallback"));
        Assert.Equal(0, Store.FlushCount);
        Assert.Equal(0, prefsChanged);

        Prefs.Save();
        Assert.Equal(1, Store.FlushCount);
        Assert.Equal(0, prefsChanged);
    }

    [Fact]
    public void DeletionsAreAnnouncedAfterTheStoreChangedEvenWhenNothingWasThere()
    {
        var keyGoneWhenAnnounced = false;
        // Looks at the store during the event, so it would stay false if the announcement came
        // before the removal.
        Listen<PrefsChanged>(_ => keyGoneWhenAnnounced = !Store.HasKey("a"));

        Prefs.SetInt("a", 1);
        Prefs.Delete("a");
        Assert.True(keyGoneWhenAnnounced);

        Prefs.Delete("never-set");
        Prefs.DeleteAll();
        // One for each Delete and one for DeleteAll; the SetInt adds none.
        Assert.Equal(3, prefsChanged);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheGameStateReloads()
    {
        GameState.Default.Get<CurrencySavable>().Value = 120;

        Prefs.DeleteAll();

        Assert.Empty(Store.Values);
        Assert.Equal("", Prefs.GetString(GameState.Key, ""));
        // This Get writes the default document checked below, so the check for an empty store has
        // to come first.
        Assert.Equal(0, GameState.Default.Get<CurrencySavable>().Value);
        Assert.Equal(Lines("[", "  {", $"    \"$type\": \"{TypeOf<CurrencySavable>()}\",", "    \"Value\": 0", "  }", "]"),
            Document(GameState.Key));
    }
}
