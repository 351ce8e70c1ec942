using System.Collections.Concurrent;
using Touchline.Engine;
using Touchline.Engine.Platform;

namespace Touchline.Scenes.Design;

/// <summary>
/// Reads one designer JSON file of assets/Design. A missing, unreadable or invalid file costs one
/// warning and gives the built-in defaults (a fresh <typeparamref name="T"/>), so the game still runs.
/// </summary>
public static class DesignFile
{
    /// <summary>
    /// Texts a running watcher accepted, by full path. A stadium built again while such a file on
    /// disk is broken keeps these values, as the watcher promised, instead of the defaults.
    /// </summary>
    private static readonly Dictionary<string, string> inForce = new(StringComparer.Ordinal);

    /// <summary>Files parsed on a worker thread at start-up, by full path, each with the text it was parsed from.</summary>
    private static readonly ConcurrentDictionary<string, Task<(string Text, object Value)?>> readAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads and parses a design file on a worker thread, so the first <see cref="Load{T}"/> of it
    /// finds the values ready (or waits for the rest) instead of parsing on the main thread. Used
    /// only when the file still holds the same text; silent on any problem, which the load reports.
    /// </summary>
    public static Task ReadAhead<T>(string folder, string fileName) where T : class, new()
    {
        var path = Path.Combine(folder, fileName);
        var reading = new Task<(string Text, object Value)?>(() =>
        {
            try
            {
                var text = File.ReadAllText(path);
                return FieldJson.Read<T>(text, DesignJson.Options) is { } value ? (text, value) : null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or FieldJsonException)
            {
                return null;
            }
        });
        readAhead[Key(folder, fileName)] = reading;
        reading.Start(TaskScheduler.Default);
        return reading;
    }

    /// <summary>Marks <paramref name="text"/> as the accepted contents of the file, the values in force.</summary>
    public static void KeepInForce(string folder, string fileName, string text)
    {
        lock (inForce)
        {
            inForce[Key(folder, fileName)] = text;
        }
    }

    /// <summary>Forgets the accepted texts of every file in <paramref name="folder"/> (the watcher stopped).</summary>
    public static void ForgetInForce(string folder)
    {
        var prefix = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        lock (inForce)
        {
            foreach (var key in inForce.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList())
            {
                inForce.Remove(key);
            }
        }
    }

    /// <param name="folder">The design folder (usually <see cref="StadiumContext.designRoot"/>).</param>
    /// <param name="fileName">File name with extension, e.g. "stadium.json".</param>
    /// <param name="validate">Returns what is wrong with the values read, or null when they are usable.</param>
    public static T Load<T>(string folder, string fileName, Func<T, string?>? validate = null) where T : class, new()
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(folder, fileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Fallback<T>(folder, fileName, validate, $"cannot read {fileName} ({error.Message})");
        }

        var early = readAhead.TryRemove(Key(folder, fileName), out var reading) && reading.Result is { } read && read.Text == text ? read.Value as T : null;
        return Parse(text, fileName, validate, out var problem, early) ?? Fallback<T>(folder, fileName, validate, problem!);
    }

    private static T? Parse<T>(string text, string fileName, Func<T, string?>? validate, out string? problem, T? parsed = null) where T : class
    {
        T? value = parsed;
        try
        {
            value ??= FieldJson.Read<T>(text, DesignJson.Options);
        }
        catch (FieldJsonException error)
        {
            problem = $"{fileName} is not valid ({error.Message})";
            return null;
        }

        if (value is null)
        {
            problem = $"{fileName} is empty";
            return null;
        }

        if (validate?.Invoke(value) is { } unusable)
        {
            problem = $"{fileName} has unusable values ({unusable})";
            return null;
        }

        problem = null;
        return value;
    }

    private static T Fallback<T>(string folder, string fileName, Func<T, string?>? validate, string problem) where T : class, new()
    {
        string? kept;
        lock (inForce)
        {
            inForce.TryGetValue(Key(folder, fileName), out kept);
        }

        if (kept is not null && Parse(kept, fileName, validate, out _) is { } value)
        {
            Log.Warning($"design: {problem}; the values last accepted from it stay");
            return value;
        }

        Log.Warning($"design: {problem}; using built-in defaults");
        return new T();
    }

    private static string Key(string folder, string fileName) => Path.GetFullPath(Path.Combine(folder, fileName));
}
