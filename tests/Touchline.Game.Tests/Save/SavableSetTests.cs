/*
 * Covers the life of savables inside and outside a set: joining, change, deletion, reload and
 * restart. A set hands out one object per class, listens for SavableChanged, and rewrites its
 * document when one of its own members changes. Tests watch this through the fixture's Changed
 * list, the store's flush count and the document text. Text meant to be loaded must be stored
 * before GameState.Default is first used, since the set reads it then.
 */
using Touchline.Core;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

public sealed class SavableSetTests : SaveFixture
{
    /// <summary>
    /// Gives the tests direct use of the base class's Add and Remove, without the unlock-once rule
    /// of CollectionSavable.
    /// </summary>
    private sealed class ScoreTable : DictionarySavable<string, int>
    {
        public void Put(string key, int value) => Add(key, value);

        public void Drop(string key) => Remove(key);
    }

    [Fact]
    public void GetReturnsOneObjectPerClassAndOnlyTheFirstCallWrites()
    {
        var first = GameState.Default.Get<LevelIndexSavable>();
        // Taken between the two calls, so that the join accounts for one flush and the second Get
        // for none.
        var flushes = Store.FlushCount;
        var second = GameState.Default.Get<LevelIndexSavable>();

        Assert.Same(first, second);
        Assert.Equal(1, flushes);
        Assert.Equal(1, Store.FlushCount);
        Assert.Contains("\"Value\": 0", Document(GameState.Key));
        Assert.Empty(Changed);
    }

    [Fact]
    public void ARealChangeIsAnnouncedAndRewritesOnlyItsOwnDocumentWithOneFlushButTheSameValueDoesNothing()
    {
        // Makes the settings document exist before the flush count is taken, so that this join
        // does not blur the count.
        GameSettings.Default.Get<MusicSettingSavable>();
        var currency = GameState.Default.Get<CurrencySavable>();
        var flushes = Store.FlushCount;
        var settings = Document(GameSettings.Key);

        currency.Value = 0;
        Assert.Empty(Changed);
        Assert.Equal(flushes, Store.FlushCount);

        currency.Value = 35;
        Assert.Same(currency, Assert.Single(Changed));
        Assert.Equal(flushes + 1, Store.FlushCount);
        Assert.Contains("\"Value\": 35", Document(GameState.Key));
        // Compares references, not text: a rewrite that stored a newly built string would fail
        // here even if its content were equal.
        Assert.Same(settings, Document(GameSettings.Key));
    }

    [Fact]
    public void SavableOutsideAnySetIsSilentOnItsFirstWriteThenIsAnnouncedButWritesNoDocument()
    {
        // Touching both holders creates their sets, which are then listening when the loose
        // savable changes. Without them an empty store would prove nothing.
        _ = GameState.Default;
        _ = GameSettings.Default;
        var loose = new CurrencySavable();

        // The value does change here, from 0 to 5, yet nothing is announced; the step from 5 to 6
        // is.
        loose.Value = 5;
        Assert.Empty(Changed);
        Assert.Empty(Store.Values);

        loose.Value = 6;
        Assert.Same(loose, Assert.Single(Changed));
        Assert.Equal(0, Store.FlushCount);
        Assert.Empty(Store.Values);
    }

    [Fact]
    public void AfterDeleteAllASavableHeldBeforeIsDetachedAndWritesNothing()
    {
        var before = GameState.Default.Get<CurrencySavable>();
        before.Value = 120;
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;

        // Both sets reload from the emptied store, so the savable held in "before" no longer
        // belongs to either.
        Prefs.DeleteAll();
        Assert.Empty(Store.Values);

        var after = GameState.Default.Get<CurrencySavable>();
        Assert.NotSame(before, after);
        Assert.Equal(0, after.Value);
        Assert.False(GameSettings.Default.Get<FakeAdsSavable>().Value);

        // Read after the Get calls above, because each of them writes a default into its document
        // and flushes.
        var flushes = Store.FlushCount;
        before.Value = 999;
        Assert.Equal(flushes, Store.FlushCount);
        Assert.Contains("\"Value\": 0", Document(GameState.Key));
        Assert.DoesNotContain("999", Document(GameState.Key));
    }

    [Fact]
    public void RemoveAnnouncesEvenWithoutAnEntry()
    {
        var table = new ScoreTable();
        table.Put("a", 1);
        table.Drop("a");
        table.Drop("a");

        // One Add and two Removes make three, although the second Remove finds no entry.
        Assert.Equal(3, Changed.Count);
        Assert.All(Changed, savable => Assert.Same(table, savable));
        Assert.False(table.TryGetValue("a", out _));
    }

    [Fact]
    public void CollectionUnlockIsPermanentAndAnnouncedOnce()
    {
        var collection = GameState.Default.Get<CollectionSavable>();

        collection.Unlock("Boots");
        collection.Unlock("Boots");

        Assert.Single(Changed);
        // Splitting on the quoted key gives one part more than there are occurrences, so 2 - 1 = 1
        // means the key is written once.
        Assert.Equal(1, Document(GameState.Key).Split("\"Boots\"").Length - 1);
    }

    [Fact]
    public void StoredFalseEntryStillCountsAsUnlocked()
    {
        Store.SetString(GameState.Key,
            $"[{{\"$type\": \"{TypeOf<CollectionSavable>()}\", \"Dictionary\": {{\"Hat\": false}}}}]");

        // Being unlocked depends on the key being present, not on its value: "Hat" is stored as
        // false and still counts, while "Cap" has no entry.
        Assert.True(GameState.Default.Get<CollectionSavable>().IsUnlocked("Hat"));
        Assert.False(GameState.Default.Get<CollectionSavable>().IsUnlocked("Cap"));
    }

    [Fact]
    public void FreshInstallReadsEveryDefault()
    {
        var state = GameState.Default;
        var settings = GameSettings.Default;

        Assert.Equal(0, state.Get<CurrencySavable>().Value);
        Assert.Equal(0, state.Get<LevelIndexSavable>().Value);
        Assert.Equal(0, state.Get<RewardProgressSavable>().Value);
        Assert.False(state.Get<CollectionSavable>().IsUnlocked("Cap01"));
        Assert.Equal("", state.Get<LastUnlockedCollectibleSavable>().Value);
        Assert.False(state.Get<PolicyAcceptedSavable>().Value);
        Assert.True(settings.Get<AudioSettingSavable>().Value);
        Assert.True(settings.Get<MusicSettingSavable>().Value);
        Assert.True(settings.Get<VibrationsSettingSavable>().Value);
        Assert.False(settings.Get<DeveloperModeSavable>().Value);
        Assert.False(settings.Get<FakeAdsSavable>().Value);
        Assert.False(settings.Get<ReducedMotionSavable>().Value);
        Assert.False(settings.Get<ColourSafeKitsSavable>().Value);
        Assert.False(settings.Get<LargeTextSavable>().Value);
        // Each savable joins with its default and is written to a document, but joining is not
        // announced as a change.
        Assert.Empty(Changed);
    }

    [Fact]
    public void ValuesSurviveANewSetOverTheSameStore()
    {
        GameState.Default.Get<CurrencySavable>().Value = 120;
        GameState.Default.Get<CollectionSavable>().Unlock("Cap01");
        GameSettings.Default.Get<VibrationsSettingSavable>().Value = false;

        // Drops the holders and leaves the store as it is, so the values read below can come only
        // from the documents.
        GameState.Reset();
        GameSettings.Reset();

        Assert.Equal(120, GameState.Default.Get<CurrencySavable>().Value);
        Assert.True(GameState.Default.Get<CollectionSavable>().IsUnlocked("Cap01"));
        Assert.False(GameSettings.Default.Get<VibrationsSettingSavable>().Value);
    }

    /// <summary>
    /// Passes calls on to the given store and notes the key of each SetString. That makes a write
    /// of identical text visible, which comparing documents before and after could not show.
    /// </summary>
    private sealed class WriteCounter(MemoryKeyValueStore inner) : IKeyValueStore
    {
        public readonly List<string> Written = new();
        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Delete(string key) => inner.Delete(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Flush() => inner.Flush();

        public void SetString(string key, string value)
        {
            Written.Add(key);
            inner.SetString(key, value);
        }
    }

    [Fact]
    public void AnAnnouncedChangeThatLeavesTheDocumentAsItWasDoesNotWriteIt()
    {
        var counter = new WriteCounter(Store);
        // The counter wraps the fixture's store, so Document still sees what is written through
        // it.
        KeyValueStore.Current = counter;
        var table = GameState.Default.Get<CollectionSavable>();
        table.Unlock("Boots");
        // Forgets the writes made by joining and by the unlock, leaving only what the repeated
        // announcement causes.
        counter.Written.Clear();

        // The set hears of a change that leaves its text as it stands.
        new SavableChanged(table).Invoke();

        Assert.Empty(counter.Written);
        Assert.Contains("\"Boots\"", Document(GameState.Key));
    }
}
