/*
 * Sets up collection tests on the real interface. Items describes a small collection, Open stores
 * the player's state, builds the scene on a new host and clears what was recorded meanwhile, and
 * OpenCollection then brings up the screen. The constructor's recorders fill Featured and Unlocked
 * as events arrive, so tests can check both the order and the simulated time of what happened.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.Scenes.Services;

namespace Touchline.Game.Tests.Collection;

/// <summary>The real interface over a small collection built by the game's own installer.</summary>
public abstract class CollectionFixture : ScreensFixture
{
    protected readonly List<Collectible?> Featured = new();
    protected readonly List<(string Id, double At)> Unlocked = new();
    protected CollectionPreviewGenerator Generator = null!;

    protected CollectionFixture()
    {
        Record<CollectionElementFeatured>(e =>
        {
            Featured.Add(e.Collectible);
            return "featured";
        });
        Record<CollectibleUnlocked>(e =>
        {
            // Host is read when the event arrives, so the time comes from the host that Open
            // created, not from the one present at construction.
            Unlocked.Add((e.CollectibleId, Host.SimulatedSeconds));
            return "unlocked " + e.CollectibleId;
        });
    }

    /// <summary>
    /// Names count from 1 within each type, so Items(2, 1, 1) gives Bought1, Bought2, Won1 and
    /// Free1, in that order. A count of zero adds nothing.
    /// </summary>
    protected static CollectionDesign Items(int currency, int reward = 0, int free = 0)
    {
        var design = new CollectionDesign();
        void Add(string prefix, int count, CollectibleType type)
        {
            for (var i = 1; i <= count; i++)
            {
                design.items.Add(new CollectionDesign.ItemDesign { name = $"{prefix}{i}", type = type, kind = Touchline.Content.ItemKind.Ball });
            }
        }

        Add("Bought", currency, CollectibleType.Currency);
        Add("Won", reward, CollectibleType.RewardProgress);
        Add("Free", free, CollectibleType.None);
        return design;
    }

    /// <summary>Home with the collection installed and the given balance; pre-unlocked names are stored first.</summary>
    protected void Open(CollectionDesign design, int balance, params string[] unlocked) => Open(design, balance, InterfaceForms.Base, unlocked);

    protected void Open(CollectionDesign design, int balance, InterfaceForms forms, params string[] unlocked)
    {
        // The saved state is written before the scene is built, so the interface starts from it
        // and needs no change event to catch up.
        Get<PolicyAcceptedSavable>().Value = true;
        Get<LevelIndexSavable>().Value = 3;
        Get<CurrencySavable>().Value = balance;
        foreach (var id in unlocked)
        {
            Get<CollectionSavable>().Unlock(id);
        }

        Host = new EngineHost();
        Host.LoadScene(() =>
        {
            Generator = CollectionInstaller.Install(design);
            Screens = InterfaceInstaller.Build(null, ScreensFixture.Design, forms);
        });
        Host.Step();
        // Drops what start-up recorded, leaving only what the test causes. Unlocked is not
        // cleared.
        Events.Clear();
        Featured.Clear();
    }

    protected void OpenCollection()
    {
        new CollectionPanelRequested().Invoke();
        Step(0.5f);
    }

    /// <summary>
    /// Single throws if the id is missing or occurs twice. A collection must exist, so this cannot
    /// be used after opening an empty design.
    /// </summary>
    protected Collectible Collectible(string id) =>
        Generator.collection!.Collectibles.Single(c => c!.UniqueId == id)!;

    protected UnlockRandomCollectibleButton Unlock => Screens.unlockRandom;
}
