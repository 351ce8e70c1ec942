/*
 * Fixes the exact text of a saved set and the rules for reading it back. Writing tests change
 * savables in a set made by NewSet, which rewrites its document on each change, and compare the
 * stored text. Reading tests put text in the store first and then build a set or call the
 * serializer directly. The order matters, because a set reads its document when it is created.
 */
using System.Globalization;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

public sealed class SavableSetSerializerTests : SaveFixture
{
    private const string Key = "TestSet";

    [Fact]
    public void WritesTheIndentedDocumentInJoiningOrderWithBareLineFeeds()
    {
        var set = NewSet(Key);
        // The first Get makes a savable join the set, so currency is written ahead of the
        // collection.
        set.Get<CurrencySavable>().Value = 120;
        set.Get<CollectionSavable>().Unlock("Cap01");

        Assert.Equal(Lines(
            "[",
            "  {",
            "    \"$type\": \"Touchline.Save.CurrencySavable, Touchline.Game\",",
            "    \"Value\": 120",
            "  },",
            "  {",
            "    \"$type\": \"Touchline.Save.CollectionSavable, Touchline.Game\",",
            "    \"Dictionary\": {",
            "      \"Cap01\": true",
            "    }",
            "  }",
            "]"), Document(Key));
    }

    [Fact]
    public void EmptySetAndEmptyDictionaryStayOnOneLine()
    {
        var set = NewSet(Key);
        // A new set writes nothing until a savable joins, so the empty document has to come from
        // the serializer itself.
        new SavableSetSerializer(Key).Serialize(new HashSet<Savable>());
        Assert.Equal("[]", Document(Key));

        set.Get<CollectionSavable>();
        Assert.Equal(Lines("[", "  {", $"    \"$type\": \"{TypeOf<CollectionSavable>()}\",", "    \"Dictionary\": {}", "  }", "]"),
            Document(Key));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[]")]
    public void MissingEmptyOrEmptyArrayDocumentLoadsNothing(string? stored)
    {
        // Null stands for a key that was never stored, as opposed to one that holds an empty
        // string.
        if (stored is not null)
        {
            Store.SetString(Key, stored);
        }

        Assert.Empty(new SavableSetSerializer(Key).Deserialize());
        Assert.Empty(Warnings);
    }

    [Fact]
    public void EmptyStringIsWrittenButAnAbsentStringIsLeftOutAndLoadsAsTheDefault()
    {
        var set = NewSet(Key);
        var last = set.Get<LastUnlockedCollectibleSavable>();
        // Goes by way of "x" because the default is already "", and assigning an equal value is no
        // change and writes nothing.
        last.Value = "x";
        last.Value = "";
        Assert.Contains("\"Value\": \"\"", Document(Key));

        // A null value drops the whole Value line and leaves only the type. On loading nothing is
        // assigned, so the default "" returns instead of null.
        last.Value = null!;
        Assert.Equal(Lines("[", "  {", $"    \"$type\": \"{TypeOf<LastUnlockedCollectibleSavable>()}\"", "  }", "]"), Document(Key));

        var loaded = Assert.IsType<LastUnlockedCollectibleSavable>(Assert.Single(new SavableSetSerializer(Key).Deserialize()));
        Assert.Equal("", loaded.Value);
    }

    [Fact]
    public void DictionaryKeysAreCapitalisedOnWritingAndTakenAsWrittenOnReading()
    {
        var set = NewSet(Key);
        var collection = set.Get<CollectionSavable>();
        collection.Unlock("cap");
        collection.Unlock("x");
        // Only the written key changes case: "cap" becomes "Cap", and the single letter "x"
        // becomes "X".
        Assert.Contains("\"Cap\": true,\n      \"X\": true\n", Document(Key));

        Store.SetString(Key, Lines("[", "  {", $"    \"$type\": \"{TypeOf<CollectionSavable>()}\",",
            "    \"Dictionary\": {", "      \"cap\": true,", "      \"dup\": false,", "      \"dup\": true", "    }", "  }", "]"));
        var loaded = Assert.IsType<CollectionSavable>(Assert.Single(new SavableSetSerializer(Key).Deserialize()));
        // Reading does not capitalise, so "cap" is found and "Cap" is not. Of the two "dup"
        // entries the later one wins: false, then true, gives true.
        Assert.True(loaded.IsUnlocked("cap"));
        Assert.False(loaded.IsUnlocked("Cap"));
        Assert.True(loaded.TryGetValue("dup", out var last) && last);
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    public void KeysAreCapitalisedTheSameUnderAnyLocale(string locale)
    {
        var previous = CultureInfo.CurrentCulture;
        // Under tr-TR, culture-sensitive upper-casing turns i into a dotted capital, which would
        // make the key differ from "Item". The write therefore runs under the test locale, and the
        // culture is put back before the checks.
        CultureInfo.CurrentCulture = new CultureInfo(locale);
        try
        {
            NewSet(Key).Get<CollectionSavable>().Unlock("item");
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Contains("\"Item\": true", Document(Key));
        Assert.True(Assert.IsType<CollectionSavable>(Assert.Single(new SavableSetSerializer(Key).Deserialize())).IsUnlocked("Item"));
    }

    [Theory]
    [InlineData("Touchline.Save.RemovedSavable, Touchline.Game")]
    [InlineData("Touchline.Save.CurrencySavable, SomeOtherModule")]
    [InlineData("no comma at all")]
    public void ElementOfAnUnknownClassIsDroppedSilentlyAndTheRestLoads(string unknownType)
    {
        Store.SetString(Key, Lines(
            "[",
            $"  {{ \"$type\": \"{TypeOf<CurrencySavable>()}\", \"Value\": 7 }},",
            $"  {{ \"$type\": \"{unknownType}\", \"Value\": 1, \"Dictionary\": {{ \"A\": true }} }},",
            $"  {{ \"$type\": \"{TypeOf<LevelIndexSavable>()}\", \"Value\": 4 }}",
            "]"));

        var set = NewSet(Key);

        Assert.Equal(7, set.Get<CurrencySavable>().Value);
        Assert.Equal(4, set.Get<LevelIndexSavable>().Value);
        Assert.Empty(Warnings);
        Assert.Empty(Changed);

        // The next change writes out only what was loaded: currency goes from 7 to 8, the level
        // index stays 4, and the unknown element is gone from the text.
        set.Get<CurrencySavable>().Value = 8;
        Assert.Equal(Lines(
            "[",
            "  {", $"    \"$type\": \"{TypeOf<CurrencySavable>()}\",", "    \"Value\": 8", "  },",
            "  {", $"    \"$type\": \"{TypeOf<LevelIndexSavable>()}\",", "    \"Value\": 4", "  }",
            "]"), Document(Key));
    }

    [Fact]
    public void LoadingAssignsValuesSilentlyAndLeavesThemReadyToAnnounce()
    {
        Store.SetString(Key, $"[{{\"$type\": \"{TypeOf<AudioSettingSavable>()}\", \"Value\": false}}]");

        var set = NewSet(Key);
        var audio = set.Get<AudioSettingSavable>();

        Assert.False(audio.Value);
        Assert.Empty(Changed);
        // A loaded savable announces its very first assignment, unlike one created outside a set,
        // whose first write is silent.
        audio.Value = true;
        Assert.Same(audio, Assert.Single(Changed));
    }

    [Fact]
    public void HighScoreDocumentLoadsAndIsWrittenBackUnchanged()
    {
        var stored = Lines("[", "  {", $"    \"$type\": \"{TypeOf<HighScoreSavable>()}\",", "    \"Value\": 4200", "  }", "]");
        Store.SetString(Key, stored);

        var set = NewSet(Key);
        // The initialiser is the silent first write of a loose savable; the assignment of 2 is
        // announced. The set hears a change to a savable it does not hold and must leave its
        // document alone.
        new CurrencySavable { Value = 1 }.Value = 2;

        Assert.Equal(4200, set.Get<HighScoreSavable>().Value);
        Assert.Equal(stored, Document(Key));
    }
}
