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

    /// <summary>
    /// Reads a design file and throws the result away, so the reader's type information is built
    /// (and its code compiled) on a worker thread before the scene asks for it. Silent on any problem:
    /// the real load reports it.
    /// </summary>
    public static void Warm<T>(string folder, string fileName) where T : class, new()
    {
        try
        {
            FieldJson.Read<T>(File.ReadAllText(Path.Combine(folder, fileName)), DesignJson.Options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FieldJsonException)
        {
            // The load on the main thread meets the same problem and logs it once.
        }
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

        return Parse(text, fileName, validate, out var problem) ?? Fallback<T>(folder, fileName, validate, problem!);
    }

    private static T? Parse<T>(string text, string fileName, Func<T, string?>? validate, out string? problem) where T : class
    {
        T? value;
        try
        {
            value = FieldJson.Read<T>(text, DesignJson.Options);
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
