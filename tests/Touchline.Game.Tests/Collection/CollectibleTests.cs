/*
 * Checks the Collectible component and the Collection that lists such components: identity, lock
 * state, unlock events, storage and preview picture. A collectible is identified by its object
 * name without copy suffixes, and its unlocked state is looked up in GameState under that id, so
 * separate objects with one name share it. The constructor puts a fresh in-memory store in place
 * and listens to two static events, whose arrivals collect in the unlocked and changed lists.
 * Dispose undoes this after each test.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Collection;

public sealed class CollectibleTests : IDisposable
{
    /// <summary>
    /// A plain template component. Whether a Collectible sits on the same object is up to the test.
    /// </summary>
    private sealed class Item : Component
    {
    }

    private sealed class ItemsCollection : Collection<Item>
    {
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was current
    /// before the swap.
    /// </summary>
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly List<CollectibleUnlocked> unlocked = new();
    private readonly List<Savable> changed = new();

    public CollectibleTests()
    {
        EngineLoop.Reset();
        KeyValueStore.Current = new MemoryKeyValueStore();
        // The reset follows the store swap, so the state used by the test is read from the empty
        // store and not left over from an earlier one.
        GameState.Reset();
        CollectibleUnlocked.AddListener(OnUnlocked);
        SavableChanged.AddListener(OnChanged);
    }

    public void Dispose()
    {
        // The listeners are registered on static events. Left in place, they would keep this
        // instance alive and go on collecting the events of later tests.
        CollectibleUnlocked.RemoveListener(OnUnlocked);
        SavableChanged.RemoveListener(OnChanged);
        GameState.Reset();
        KeyValueStore.Current = previousStore;
        EngineLoop.Reset();
    }

    private void OnUnlocked(CollectibleUnlocked e) => unlocked.Add(e);

    private void OnChanged(SavableChanged e) => changed.Add(e.Savable);

    private static Collectible Make(string name, CollectibleType type)
    {
        var collectible = new GameObject(name).AddComponent<Collectible>();
        collectible.type = type;
        return collectible;
    }

    [Fact]
    public void NoneCollectibleIsUnlockedOnAFreshStoreAndAfterAWipeWhileOthersRelock()
    {
        var free = Make("Cap", CollectibleType.None);
        var bought = Make("Boot", CollectibleType.Currency);

        Assert.True(free.IsUnlocked);
        Assert.False(bought.IsUnlocked);

        bought.Unlock();
        Assert.True(bought.IsUnlocked);

        // The wipe takes effect on the existing objects without a GameState reset. The None type
        // stays unlocked because it does not depend on a stored entry.
        Prefs.DeleteAll();
        Assert.True(free.IsUnlocked);
        Assert.False(bought.IsUnlocked);
    }

    [Theory]
    [InlineData("Ball(Clone)", "Ball")]
    [InlineData("Ball(Clone)(Clone)", "Ball")]
    [InlineData("Gold (Clone) Ball", "Gold  Ball")]
    [InlineData("Ball", "Ball")]
    public void UniqueIdIsTheNameWithoutAnyCopySuffix(string name, string uniqueId)
    {
        // The suffix is removed wherever it occurs and nothing is trimmed, so "Gold (Clone) Ball"
        // keeps both surrounding spaces.
        Assert.Equal(uniqueId, Make(name, CollectibleType.Currency).UniqueId);
    }

    [Fact]
    public void ACopyOfATemplateSharesItsIdentifierAndUnlock()
    {
        var template = Make("Trophy", CollectibleType.RewardProgress);
        var copy = GameObject.Instantiate(template.gameObject).GetComponent<Collectible>()!;

        Assert.Equal("Trophy", copy.UniqueId);
        Assert.Equal(CollectibleType.RewardProgress, copy.Type);
        Assert.False(copy.IsUnlocked);

        // Only the template is unlocked here. The copy follows because both ask for the same id.
        template.Unlock();
        Assert.True(copy.IsUnlocked);
    }

    [Fact]
    public void UnlockingTwiceStoresOneEntryAndAnnouncesBothTimes()
    {
        var collectible = Make("Whistle", CollectibleType.Currency);

        collectible.Unlock();
        collectible.Unlock();

        var state = GameState.Default;
        Assert.True(state.Get<CollectionSavable>().IsUnlocked("Whistle"));
        Assert.Equal("Whistle", state.Get<LastUnlockedCollectibleSavable>().Value);
        // The second call changes nothing in the collection, so only one CollectionSavable change
        // arrives, yet CollectibleUnlocked is still raised. A listener must therefore cope with an
        // item that was already owned.
        Assert.Single(changed, s => s is CollectionSavable);
        Assert.Equal(2, unlocked.Count);
        Assert.All(unlocked, e => Assert.Same(collectible, e.Collectible));
        Assert.Equal("Whistle", unlocked[0].CollectibleId);
        Assert.Equal(CollectibleType.Currency, unlocked[0].CollectibleType);
    }

    [Fact]
    public void UnlockIsStoredInTheGameStateDocument()
    {
        Make("Scarf", CollectibleType.Currency).Unlock();
        // Resetting drops the loaded state, so the next lookup has to read the store. The second
        // Scarf is a new object, which rules out a value remembered on the component.
        GameState.Reset();

        Assert.True(Make("Scarf", CollectibleType.Currency).IsUnlocked);
    }

    [Fact]
    public void PreviewIsTheDesignerPictureUntilARenderedOneIsAssigned()
    {
        var collectible = Make("Flag", CollectibleType.Currency);
        Assert.Null(collectible.Preview);

        var designed = Sprite.Create(new Texture2D(4, 4));
        var rendered = Sprite.Create(new Texture2D(8, 8));
        collectible.preview = designed;
        Assert.Same(designed, collectible.Preview);

        // The property setter leaves the designer's field alone and only takes precedence over it
        // when read.
        collectible.Preview = rendered;
        Assert.Same(rendered, collectible.Preview);
        Assert.Same(designed, collectible.preview);
    }

    [Fact]
    public void CollectionListsEachTemplateCollectibleInOrderWithNoneForAPlainTemplate()
    {
        var first = Make("First", CollectibleType.Currency);
        var plain = new GameObject("Plain").AddComponent<Item>();
        var second = Make("Second", CollectibleType.None);
        var collection = new ItemsCollection
        {
            Templates = [first.gameObject.AddComponent<Item>(), plain, second.gameObject.AddComponent<Item>()],
        };

        var collectibles = collection.Collectibles;

        // A template without a Collectible yields null in its own position, so indexes still line
        // up with Templates. A second read returns a different list object.
        Assert.Equal(new[] { first, null, second }, collectibles);
        Assert.NotSame(collectibles, collection.Collectibles);
    }

    [Fact]
    public void UnlockReportCarriesTheCollectibleIdAndType()
    {
        // The id is sent without the copy suffix, and the parameters are exactly these two, in
        // this order.
        var serialized = Touchline.Analytics.AnalyticsEventSerializer.Serialize(
            new EventProcessed(new CollectibleUnlocked(Make("Gloves(Clone)", CollectibleType.RewardProgress))));

        Assert.Equal("CollectibleUnlocked", serialized!.EventId);
        Assert.Equal(
            new[] { "CollectibleId=Gloves", "CollectibleType=RewardProgress" },
            serialized.Parameters.Select(p => p.Key + "=" + p.Value));
    }
}
