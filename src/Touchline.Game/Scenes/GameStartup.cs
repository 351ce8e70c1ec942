using System.Security.Cryptography;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Localization;
using Touchline.Audio;
using Touchline.Save;
using Touchline.Scenes.Design;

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

    /// <summary>
    /// Reads the design files and builds the reader of the save documents on worker threads, so the
    /// scene build on the main thread finds them ready.
    /// </summary>
    public static Task WarmUp(string? designRoot = null)
    {
        var folder = designRoot ?? Resources.DesignRoot;
        return Task.WhenAll(
            // The save store checks its file with the platform's hash, whose library takes several
            // milliseconds to load on first use: loaded here, it is ready when the store opens.
            Warm(() => SHA256.HashData(ReadOnlySpan<byte>.Empty)),
            DesignFile.ReadAhead<StadiumDesign>(folder, StadiumDesign.FileName),
            Warm(SavableSetSerializer.Warm),
            DesignFile.ReadAhead<GameplayDesign>(folder, GameplayDesign.FileName),
            DesignFile.ReadAhead<DifficultyDesign>(folder, DifficultyDesign.FileName),
            Warm(FeedbackPlacementData.Warm));
    }

    private static Task Warm(Action read) => Task.Run(() =>
    {
        try
        {
            read();
        }
        catch (Exception error)
        {
            // Only a head start is lost; the real loads on the main thread report their own problems.
            Log.Warning($"start-up: warming a reader failed ({error.Message})");
        }
    });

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
