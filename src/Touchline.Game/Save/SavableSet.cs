using System.Globalization;
using Newtonsoft.Json;
using Touchline.Engine.Storage;

namespace Touchline.Save;

/// <summary>
/// One group of persisted values kept as one document under one store key. An announced change of
/// one of its savables rewrites the whole document; a deletion in the store reloads it.
/// </summary>
public class SavableSet : IDisposable
{
    private readonly SavableSetSerializer serializer;
    // Never removed from, only replaced whole, so enumeration keeps the order of joining.
    private HashSet<Savable> savables;
    private readonly EventListeners listeners = new();

    public SavableSet(string key)
    {
        serializer = new SavableSetSerializer(key);
        savables = Load();
        listeners.Add<SavableChanged>(OnSavableChanged).Add<PrefsChanged>(OnPrefsChanged);
    }

    public string Key => serializer.Key;

    /// <summary>The set's one savable of class <typeparamref name="T"/>, created at its default and stored on first request.</summary>
    public T Get<T>() where T : Savable, new()
    {
        foreach (var savable in savables)
        {
            if (savable is T found)
            {
                return found;
            }
        }

        var created = new T();
        savables.Add(created);
        serializer.Serialize(savables);
        return created;
    }

    public void Dispose() => listeners.RemoveAll();

    // Only the set that holds the changed value has a new document to write.
    private void OnSavableChanged(SavableChanged eventData)
    {
        if (savables.Contains(eventData.Savable))
        {
            serializer.Serialize(savables);
        }
    }

    private void OnPrefsChanged(PrefsChanged eventData) => savables = Load();

    /// <summary>
    /// A document that cannot be read (other than for a vanished class, which the serializer
    /// forgives) must not stop the game nor be lost: it is kept under a backup key of its own and
    /// the set starts empty.
    /// </summary>
    private HashSet<Savable> Load()
    {
        try
        {
            return serializer.Deserialize();
        }
        catch (JsonException exception)
        {
            var backupKey = KeepUnreadable(Prefs.GetString(Key, string.Empty));
            var reason = exception.Message.ReplaceLineEndings(" ");
            Log.Warning($"Save document \"{Key}\" could not be read ({reason}); " +
                $"kept it under \"{backupKey}\" and started \"{Key}\" empty.");
            return new HashSet<Savable>();
        }
    }

    private string KeepUnreadable(string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backupKey = $"{Key}.unreadable.{stamp}";
        for (var n = 2; HasKey(backupKey); n++)
        {
            backupKey = $"{Key}.unreadable.{stamp}.{n}";
        }

        Prefs.SetString(backupKey, text);
        // The empty document replaces the unreadable one in the same flush as the backup, so the
        // text is copied once, not again at every later reload.
        serializer.Serialize(new HashSet<Savable>());
        return backupKey;
    }

    private static bool HasKey(string key) => KeyValueStore.Current.HasKey(key);
}
