namespace Touchline.Engine.Platform;

/// <summary>
/// The application's built-in resources: text files under the resource folder, and data assets,
/// either read from JSON there or registered by the code that builds them.
/// </summary>
public static class Resources
{
    private static readonly List<DataAsset> assets = new();
    private static readonly Dictionary<string, DataAsset> loaded = new(StringComparer.Ordinal);
    private static string? root;

    /// <summary>The resource folder; defaults to assets/Resources beside the application.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        set => root = value;
    }

    /// <summary>The designer folder beside the resource folder (assets/Design).</summary>
    public static string DesignRoot => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar))!, "Design");

    /// <summary>Every text file of a folder under the resource folder, in name order. A missing folder gives none.</summary>
    public static IReadOnlyList<TextAsset> LoadAllText(string folder)
    {
        var directory = ResolveInside(folder);
        if (directory is null || !Directory.Exists(directory))
        {
            Log.Warning($"resources: folder \"{folder}\" not found");
            return Array.Empty<TextAsset>();
        }

        var result = new List<TextAsset>();
        foreach (var file in Directory.GetFiles(directory).OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                result.Add(new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"resources: cannot read \"{file}\": {error.Message}");
            }
        }

        return result;
    }

    /// <summary>The text of one file under the resource folder (path with extension), or null when it cannot be read.</summary>
    public static string? LoadText(string path)
    {
        var file = ResolveInside(path);
        if (file is null || !File.Exists(file))
        {
            Log.Warning($"resources: \"{path}\" not found");
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"resources: cannot read \"{path}\": {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// A data asset read from "path.json" under the resource folder, once; later calls return the same
    /// object. Null, with one log line, when the file is missing or not valid for the type.
    /// </summary>
    public static T? Load<T>(string path) where T : DataAsset
    {
        if (loaded.TryGetValue(path, out var cached))
        {
            return cached as T;
        }

        var text = LoadText(path + ".json");
        if (text is null)
        {
            return null;
        }

        try
        {
            var asset = FieldJson.Read<T>(text);
            if (asset is null)
            {
                Log.Warning($"resources: \"{path}.json\" holds no {typeof(T).Name}");
                return null;
            }

            if (string.IsNullOrEmpty(asset.name))
            {
                asset.name = Path.GetFileName(path);
            }

            loaded[path] = asset;
            Register(asset);
            return asset;
        }
        catch (FieldJsonException error)
        {
            Log.Warning($"resources: \"{path}.json\" is not a valid {typeof(T).Name}: {error.Message}");
            return null;
        }
    }

    /// <summary>Reads a JSON designer file into any type; null with one log line when it cannot.</summary>
    public static T? ReadJson<T>(string file) where T : class
    {
        try
        {
            return FieldJson.Read<T>(File.ReadAllText(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FieldJsonException)
        {
            Log.Warning($"resources: cannot read \"{file}\": {error.Message}");
            return null;
        }
    }

    public static void Register(DataAsset asset)
    {
        if (!assets.Contains(asset))
        {
            assets.Add(asset);
        }
    }

    public static void Unregister(DataAsset asset) => assets.Remove(asset);

    /// <summary>Every known asset of the type, in the order they became known.</summary>
    public static IReadOnlyList<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var asset in assets)
        {
            if (asset is T match)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>Forgets every asset and the folder override (tests).</summary>
    public static void Reset()
    {
        assets.Clear();
        loaded.Clear();
        root = null;
    }

    // Resource paths are ours, but keep them inside the folder all the same.
    private static string? ResolveInside(string relative)
    {
        var rootPath = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootPath, relative));
        if (!full.StartsWith(rootPath, StringComparison.Ordinal))
        {
            Log.Warning($"resources: \"{relative}\" is outside the resource folder");
            return null;
        }

        return full;
    }
}
