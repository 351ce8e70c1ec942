using Touchline.Engine.Rendering;
using Touchline.Save;

namespace Touchline.Collection;

/// <summary>
/// Marks a template of the collection as a collectible item. Whether it is unlocked lives in the
/// game state, keyed by <see cref="UniqueId"/>, never on the component.
/// </summary>
public class Collectible : Component
{
    /// <summary>Suffix the engine appends to the name of a copy made from a template.</summary>
    public const string InstanceTag = "(Clone)";

    public CollectibleType type;

    /// <summary>Designer picture; may be absent.</summary>
    public Sprite? preview;

    private Sprite? runtimePreview;

    public CollectibleType Type => type;

    /// <summary>The rendered picture once there is one, the designer picture before that; writing sets the rendered one.</summary>
    public Sprite? Preview
    {
        get => runtimePreview ?? preview;
        set => runtimePreview = value;
    }

    /// <summary>The object's name without copy suffixes, so a copy shares its template's unlock.</summary>
    public string UniqueId => name.Replace(InstanceTag, string.Empty, StringComparison.Ordinal);

    public bool IsUnlocked =>
        type == CollectibleType.None || GameState.Default.Get<CollectionSavable>().IsUnlocked(UniqueId);

    /// <summary>
    /// Stores the unlock (once), remembers it as the last one and announces it. The last two steps
    /// run even for an unlocked collectible; callers only pick locked ones.
    /// </summary>
    public void Unlock()
    {
        var id = UniqueId;
        GameState.Default.Get<CollectionSavable>().Unlock(id);
        GameState.Default.Get<LastUnlockedCollectibleSavable>().Value = id;
        new CollectibleUnlocked(this).Invoke();
    }
}
