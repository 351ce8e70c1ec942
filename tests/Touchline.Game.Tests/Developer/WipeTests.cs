/*
 * Presses the clear button on a game saved to a temporary folder, then checks both the restarted
 * game and what each flush left on disk. The constructor wraps the file store in a ReadBackStore,
 * whose callback adds a ReadDisk snapshot to onDisk after a flush. Wipe first saves values that
 * differ from the defaults, empties that list and clicks, so the snapshots left are those of the
 * wipe and the new start.
 */
using Touchline.Core;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.Developer;

/// <summary>
/// The wipe on a store in a real folder. Every flush is read back from disk, as the next start
/// would read it after a kill at that moment.
/// </summary>
public sealed class WipeTests : ScreensFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-wipe-").FullName;
    private readonly List<Snapshot> onDisk = new();

    public WipeTests()
    {
        // The store is swapped before the two resets, so that game state and settings fetched
        // afterwards work on the folder.
        KeyValueStore.Current = new ReadBackStore(new FileKeyValueStore(folder), () => onDisk.Add(ReadDisk()));
        GameState.Reset();
        GameSettings.Reset();
    }

    [Fact]
    public void TheWipeRestartsAsAFirstLaunchAndNoFlushMixesOldAndNew()
    {
        try
        {
            // The test body is a method of its own so that the folder is deleted even when one of
            // its assertions fails.
            Wipe();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Wipe()
    {
        Launch(levelIndex: 5);
        Get<CurrencySavable>().Value = 250;
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        GameSettings.Default.Get<DeveloperModeSavable>().Value = true;
        Prefs.SetInt("Rated", 1);
        Prefs.Save();
        var old = ReadDisk();
        // Proves that the old values really reached the disk; without this, a clean result later
        // could mean that they had never been saved.
        Assert.Equal(new Snapshot(250, 5, true, true, true), old);
        new DeveloperPanelRequested().Invoke();
        Step(0.5f);
        // Flushes made during the set-up hold old values and would fail the checks below.
        onDisk.Clear();

        Click(Screens.developer.GetComponentInChildren<ClearPrefsButton>(true)!);
        Step(0.5f);

        Assert.Equal(0, Get<CurrencySavable>().Value);
        Assert.Equal(0, Get<LevelIndexSavable>().Value);
        Assert.False(GameSettings.Default.Get<DeveloperModeSavable>().Value);
        Assert.False(GameSettings.Default.Get<FakeAdsSavable>().Value);
        Assert.True(IsShown(Screens.policy));
        Assert.False(Screens.developerButton.activeInHierarchy);
        Assert.Equal("Level 1", Screens.home.GetComponentInChildren<LevelIndexDisplay>(true)!.GetComponent<Text>()!.text);

        // The first flush is the empty store; whatever the new start writes after it holds nothing old.
        Assert.NotEmpty(onDisk);
        // A flush that emptied both documents but left the "Rated" key would read as (0, 0, false,
        // false, true) and fail here.
        Assert.Equal(Snapshot.Clean, onDisk[0]);
        Assert.All(onDisk, s => Assert.Equal(Snapshot.Clean, s));
        Assert.Equal(Snapshot.Clean, ReadDisk());
    }

    /// <summary>What a start would find on disk: the values it would show, each at its default when absent.</summary>
    private Snapshot ReadDisk()
    {
        // A new store on the same folder sees what was written to disk, not what the live store
        // holds in memory.
        var disk = new FileKeyValueStore(folder);
        // The savable sets work on this copy, so nothing they write can reach the folder under
        // test.
        var copy = new MemoryKeyValueStore();
        foreach (var key in new[] { GameState.Key, GameSettings.Key })
        {
            // A missing document is left out of the copy, which makes its values read as their
            // defaults.
            if (disk.TryGetString(key, out var document))
            {
                copy.SetString(key, document);
            }
        }

        var current = KeyValueStore.Current;
        // The sets are built on the current store, so it is replaced for the length of the read.
        // Both sets are disposed on leaving the try block, before the finally clause puts the live
        // store back, so their disposal still meets the copy.
        KeyValueStore.Current = copy;
        try
        {
            using var state = new SavableSet(GameState.Key);
            using var settings = new SavableSet(GameSettings.Key);
            return new Snapshot(
                state.Get<CurrencySavable>().Value,
                state.Get<LevelIndexSavable>().Value,
                settings.Get<DeveloperModeSavable>().Value,
                settings.Get<FakeAdsSavable>().Value,
                disk.HasKey("Rated"));
        }
        finally
        {
            KeyValueStore.Current = current;
        }
    }

    /// <summary>
    /// Record equality compares all five values at once, so a single old value among new ones makes
    /// a snapshot differ.
    /// </summary>
    private sealed record Snapshot(int Currency, int LevelIndex, bool DeveloperMode, bool FakeAds, bool Rated)
    {
        public static readonly Snapshot Clean = new(0, 0, false, false, false);
    }

    /// <summary>A store that reports after every flush that reached the disk.</summary>
    private sealed class ReadBackStore : IKeyValueStore
    {
        private readonly IKeyValueStore inner;
        private readonly Action flushed;
        /// <summary>
        /// True while the callback runs. A flush that arrives during that time still goes to the
        /// inner store but takes no snapshot, which keeps the callback from calling itself without
        /// end.
        /// </summary>
        private bool reading;

        public ReadBackStore(IKeyValueStore inner, Action flushed)
        {
            this.inner = inner;
            this.flushed = flushed;
        }

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);

        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);

        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public void Delete(string key) => inner.Delete(key);

        public void DeleteAll() => inner.DeleteAll();

        public void Flush()
        {
            // The inner flush comes first so that the callback reads the finished write; if it
            // throws, nothing is reported.
            inner.Flush();
            if (!reading)
            {
                reading = true;
                try
                {
                    flushed();
                }
                finally
                {
                    reading = false;
                }
            }
        }
    }
}
