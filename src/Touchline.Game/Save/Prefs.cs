using Touchline.Engine.Storage;

namespace Touchline.Save;

/// <summary>
/// Typed door to the platform store. Reads and writes pass straight through; booleans ride on the
/// integer kind as 1 and 0. Deletions are announced because the savable sets cache what they read.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore Store => KeyValueStore.Current;

    /// <summary>
    /// Flushes the store. A flush the disk refuses is logged and the values stay in memory, so the
    /// next save retries them; the game keeps running.
    /// </summary>
    public static void Save()
    {
        try
        {
            Store.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs: saving failed, values are kept in memory and saved again at the next change: {error.Message}");
        }
    }

    public static float GetFloat(string key, float defaultValue) =>
        Store.TryGetFloat(key, out var value) ? value : defaultValue;

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static int GetInt(string key, int defaultValue) =>
        Store.TryGetInt(key, out var value) ? value : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue) =>
        Store.TryGetString(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Only a stored 1 is true; any other integer reads as false.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static void Delete(string key)
    {
        Store.Delete(key);
        new PrefsChanged().Invoke();
    }

    public static void DeleteAll()
    {
        Store.DeleteAll();
        new PrefsChanged().Invoke();
    }
}
