using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Localization;

namespace Touchline.Scenes;

/// <summary>Prepares the process before the first scene loads: the save store, the language and the seed.</summary>
public static class GameStartup
{
    public static void Configure(GameStartupOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Rng.Seed(options.Seed);
        InstallStore(options.DataDirectory);
        if (!string.IsNullOrWhiteSpace(options.Language))
        {
            var language = options.Language.Trim();
            LocalizationManager.SystemLanguageSource = () => language;
        }
    }

    private static void InstallStore(string? directory)
    {
        var path = string.IsNullOrWhiteSpace(directory) ? Application.persistentDataPath : Path.GetFullPath(directory);
        Application.persistentDataPath = path;
        try
        {
            Directory.CreateDirectory(path);
            KeyValueStore.Current = new FileKeyValueStore(path);
            Log.Info($"saves: {path}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The game still plays; what this run earns cannot outlive it, and the log says so.
            Log.Error($"saves: cannot use the data folder \"{path}\" ({error.Message}); this run keeps its progress in memory only");
            KeyValueStore.Current = new MemoryKeyValueStore();
        }
    }
}
