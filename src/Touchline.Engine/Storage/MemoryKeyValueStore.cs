/*
 * Keeps the values boxed in one dictionary, so a key has the type its last set gave it, and
 * setting it again with another type replaces the old value. The typed reads go through TryGet.
 */
namespace Touchline.Engine.Storage;

/// <summary>A store that lives in memory only; flushing counts calls so tests can observe them.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();

    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, object> Values => values;

    public bool TryGetInt(string key, out int value) => TryGet(key, out value);
    public bool TryGetFloat(string key, out float value) => TryGet(key, out value);
    public bool TryGetString(string key, out string value)
    {
        var found = TryGet<string>(key, out var text);
        value = text ?? string.Empty;
        return found;
    }

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value ?? string.Empty;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void Delete(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() => FlushCount++;

    /// <summary>
    /// Succeeds only when the boxed value is exactly a T; nothing is converted. After SetInt("a",
    /// 1), reading "a" as a float gives false and 0. A miss yields default, which is null for a
    /// string, hence the empty string TryGetString puts in its place.
    /// </summary>
    private bool TryGet<T>(string key, out T value)
    {
        if (values.TryGetValue(key, out var stored) && stored is T typed)
        {
            value = typed;
            return true;
        }

        value = default!;
        return false;
    }
}
