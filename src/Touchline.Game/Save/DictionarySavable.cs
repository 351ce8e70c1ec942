using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Touchline.Save;

/// <summary>A persisted map. The reader fills <c>dictionary</c> directly, so loading announces nothing.</summary>
public abstract class DictionarySavable<K, V> : Savable where K : notnull
{
    [JsonProperty]
    private readonly Dictionary<K, V> dictionary = new();

    public bool TryGetValue(K key, [MaybeNullWhen(false)] out V value) => dictionary.TryGetValue(key, out value);

    /// <summary>Fails when <paramref name="key"/> already has an entry.</summary>
    protected void Add(K key, V value)
    {
        dictionary.Add(key, value);
        new SavableChanged(this).Invoke();
    }

    /// <summary>Announces the change even when there was nothing to remove.</summary>
    protected void Remove(K key)
    {
        dictionary.Remove(key);
        new SavableChanged(this).Invoke();
    }
}
