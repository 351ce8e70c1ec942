/*
 * Covers recovery from a saved document that cannot be read. A set that meets one starts empty,
 * copies the text to a key with the ".unreadable." prefix and logs a warning, both on creation and
 * on the reload after a deletion. The serializer only throws; the recovery lies in the set above
 * it.
 */
using Touchline.Core;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

public sealed class UnreadableDocumentTests : SaveFixture
{
    private const string Key = "DefaultGameState";

    /// <summary>
    /// Besides broken JSON these include valid JSON with the wrong root or element, text after the
    /// array, a type that does not come first, a class that is no savable, and a value of the wrong
    /// kind.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "{ not json",
        "{}",
        "null",
        "[1]",
        "[] trailing",
        "[{\"Value\": 3, \"$type\": \"Touchline.Save.CurrencySavable, Touchline.Game\"}]",
        "[{\"$type\": \"System.Object, System.Private.CoreLib\"}]",
        "[{\"$type\": \"Touchline.Save.CurrencySavable, Touchline.Game\", \"Value\": \"lots\"}]",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void SetStartsEmptyAndKeepsTheTextUnderABackupKey(string text)
    {
        Store.SetString(Key, text);

        var currency = GameState.Default.Get<CurrencySavable>();

        Assert.Equal(0, currency.Value);
        Assert.Equal(text, Assert.Single(Backups()));
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"{Key}\"", warning);
        Assert.DoesNotContain("\n", warning);
        // The Get has already written a new document under the key, so the old text now lives only
        // in the backup.
        Assert.Contains(nameof(CurrencySavable), Document(Key));
    }

    [Fact]
    public void ReloadAfterADeletionRecoversTooAndTheBackupIsTakenOnce()
    {
        var set = GameState.Default;
        set.Get<CurrencySavable>().Value = 10;
        Store.SetString(Key, "garbage");

        // The first deletion makes the set reload and meet the garbage; the second must neither
        // back up nor warn again.
        Prefs.Delete("unrelated");
        Prefs.Delete("unrelated");

        Assert.Equal(0, set.Get<CurrencySavable>().Value);
        Assert.Equal("garbage", Assert.Single(Backups()));
        Assert.Single(Warnings);
    }

    [Fact]
    public void ALaterBackupNeverOverwritesAnEarlierOne()
    {
        Store.SetString(Key, "first");
        _ = NewSet(Key);
        Store.SetString(Key, "second");
        _ = NewSet(Key);

        // Sorted, because the order in which the store lists its entries is not what is tested.
        Assert.Equal(new[] { "first", "second" }, Backups().Order());
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void TheSerializerItselfLetsTheErrorThrough()
    {
        Store.SetString(Key, "{ not json");

        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => new SavableSetSerializer(Key).Deserialize());
    }

    private IEnumerable<string> Backups() =>
        Store.Values.Where(pair => pair.Key.StartsWith(Key + ".unreadable.", StringComparison.Ordinal))
            .Select(pair => (string)pair.Value);
}
