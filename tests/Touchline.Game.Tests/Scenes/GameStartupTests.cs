/*
 * Checks what GameStartup.Configure sets up: a key-value store in the given data folder and the
 * source of the system language. One test saves progress, configures again on the same folder and
 * expects the values back; the other makes the folder unusable and expects an in-memory store
 * instead. The store, the language source and the savable states are static, so Dispose restores
 * or resets them for later tests.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Scenes;

public sealed class GameStartupTests : IDisposable
{
    /// <summary>
    /// Only a unique path is chosen here and nothing is created, which lets one test put a file in
    /// its place.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "touchline-startup-" + Guid.NewGuid().ToString("N"));
    private readonly IKeyValueStore previous = KeyValueStore.Current;
    private readonly Func<string?> previousLanguage = LocalizationManager.SystemLanguageSource;

    public void Dispose()
    {
        KeyValueStore.Current = previous;
        LocalizationManager.SystemLanguageSource = previousLanguage;
        GameState.Reset();
        GameSettings.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ProgressSurvivesARestartWithTheSameDataFolder()
    {
        GameStartup.Configure(new GameStartupOptions { DataDirectory = folder });
        GameState.Reset();
        GameState.Default.Get<CurrencySavable>().Value = 75;
        GameState.Default.Get<LevelIndexSavable>().Value = 3;
        GameSettings.Default.Get<MusicSettingSavable>().Value = false;

        // A new process: a fresh store opened on the same folder.
        GameStartup.Configure(new GameStartupOptions { DataDirectory = folder });
        // Both resets drop the objects held in memory; without them the checks could read the old
        // instances and pass with nothing saved.
        GameState.Reset();
        GameSettings.Reset();
        Assert.Equal(75, GameState.Default.Get<CurrencySavable>().Value);
        Assert.Equal(3, GameState.Default.Get<LevelIndexSavable>().Value);
        Assert.False(GameSettings.Default.Get<MusicSettingSavable>().Value);
    }

    [Fact]
    public void AnUnusableDataFolderFallsBackToMemoryWithOneErrorLine()
    {
        // A file at this path means no directory can be created there, which forces the storage
        // failure.
        File.WriteAllText(folder, "a file where the folder should be");
        var errors = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };

        try
        {
            GameStartup.Configure(new GameStartupOptions { DataDirectory = folder, Language = "German" });
        }
        finally
        {
            Log.Sink = sink;
            // Dispose deletes only a directory, so the blocking file has to be removed here.
            File.Delete(folder);
        }

        Assert.IsType<MemoryKeyValueStore>(KeyValueStore.Current);
        Assert.Single(errors);
        // The storage failure must not cut the configuration short: the language is still applied.
        Assert.Equal("German", LocalizationManager.SystemLanguageSource());
    }
}
