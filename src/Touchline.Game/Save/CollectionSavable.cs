namespace Touchline.Save;

/// <summary>
/// The unlocked collectibles, keyed by unique identifier. The document capitalises the first
/// character of each key, so identifiers must start with a character upper-casing leaves alone.
/// </summary>
public class CollectionSavable : DictionarySavable<string, bool>
{
    /// <summary>Only the presence of an entry counts, not its value.</summary>
    public bool IsUnlocked(string uniqueId) => TryGetValue(uniqueId, out _);

    /// <summary>Permanent; a second unlock of the same identifier changes and announces nothing.</summary>
    public void Unlock(string uniqueId)
    {
        if (!IsUnlocked(uniqueId))
        {
            Add(uniqueId, true);
        }
    }
}
