using System.Text.Json;
using Touchline.Engine;

namespace Touchline.Scenes;

/// <summary>
/// Reads one designer JSON file of assets/Design. A missing, unreadable or invalid file costs one
/// warning and gives the built-in defaults (a fresh <typeparamref name="T"/>), so the game still runs.
/// </summary>
public static class DesignFile
{
    /// <param name="folder">The design folder (usually <see cref="StadiumContext.designRoot"/>).</param>
    /// <param name="fileName">File name with extension, e.g. "stadium.json".</param>
    /// <param name="validate">Returns what is wrong with the values read, or null when they are usable.</param>
    /// <summary>
    /// Reads a design file and throws the result away, so the reader's type information is built
    /// (and its code compiled) on a worker thread before the scene asks for it. Silent on any problem:
    /// the real load reports it.
    /// </summary>
    public static void Warm<T>(string folder, string fileName) where T : class, new()
    {
        try
        {
            JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(folder, fileName)), DesignJson.Options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            // The load on the main thread meets the same problem and logs it once.
        }
    }

    public static T Load<T>(string folder, string fileName, Func<T, string?>? validate = null) where T : class, new()
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"design: cannot read {fileName} ({error.Message}); using built-in defaults");
            return new T();
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, DesignJson.Options);
        }
        catch (JsonException error)
        {
            Log.Warning($"design: {fileName} is not valid ({error.Message}); using built-in defaults");
            return new T();
        }

        if (value is null)
        {
            Log.Warning($"design: {fileName} is empty; using built-in defaults");
            return new T();
        }

        var problem = validate?.Invoke(value);
        if (problem is not null)
        {
            Log.Warning($"design: {fileName} has unusable values ({problem}); using built-in defaults");
            return new T();
        }

        return value;
    }
}
