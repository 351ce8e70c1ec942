/*
 * Checks which reward is offered when the reward panel opens: a locked collectible goes before
 * currency, and currency steps in when no collectible is eligible. Open builds a scene with a
 * preview generator, optionally gives it a two-item collection, fills the gauge and requests the
 * panel. The tests then read the chosen subpanel from the shared Screens and generator fields.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class RewardPrecedenceTests : ScreensFixture
{
    private CollectionPreviewGenerator generator = null!;

    [Fact]
    public void WithoutACollectionTheGeneratorRendersNothingAndTheCurrencyRewardIsOffered()
    {
        Open(withCollection: false);

        Assert.Null(generator.RenderTarget);
        Assert.True(generator.gameObject.activeSelf);
        Assert.False(Screens.collectibleReward.IsEligible);
        Assert.Same(Screens.currencyReward, Screens.reward.CurrentSubpanel);
    }

    [Fact]
    public void ALockedRewardCollectibleComesFirstAndOnceClaimedTheCurrencyTakesOver()
    {
        Open(withCollection: true);
        Assert.Same(Screens.collectibleReward, Screens.reward.CurrentSubpanel);
        // Kept before the claim so that the same object can be checked for its unlocked state
        // afterwards.
        var offered = Screens.collectibleReward.RandomCollectible!;
        Assert.Equal("Scarf", offered.UniqueId);
        Step(0.4f);

        Click(Screens.reward.claimRewardButton!);
        Step(1.5f);

        Assert.True(offered.IsUnlocked);
        Assert.Equal("Scarf", Get<LastUnlockedCollectibleSavable>().Value);
        // Claiming the collectible pays no coins, which shows that just one of the two rewards was
        // granted.
        Assert.Equal(0, Get<CurrencySavable>().Value);

        // With the sole reward item now unlocked, a second request has to fall through to
        // currency.
        Get<RewardProgressSavable>().Value = 100;
        new RewardPanelRequested().Invoke();
        Assert.Same(Screens.currencyReward, Screens.reward.CurrentSubpanel);
    }

    /// <summary>
    /// Launch is not used here because the generator has to be created in the same scene load,
    /// ahead of the interface. The policy and level values are stored before that load, and the
    /// panel is requested after the start-up frame.
    /// </summary>
    private void Open(bool withCollection)
    {
        Get<PolicyAcceptedSavable>().Value = true;
        Get<LevelIndexSavable>().Value = 3;
        Host = new EngineHost();
        Host.LoadScene(() =>
        {
            generator = new GameObject("Previews").AddComponent<CollectionPreviewGenerator>();
            if (withCollection)
            {
                var collection = new ItemCollection();
                // Cap is not of the reward type, so Scarf is the one possible pick and the random
                // choice becomes predictable.
                collection.Templates = new[] { Template("Cap", CollectibleType.None), Template("Scarf", CollectibleType.RewardProgress) };
                generator.collection = collection;
            }

            Screens = InterfaceInstaller.Build(null, Design, InterfaceForms.Base);
        });
        Host.Step();
        Get<RewardProgressSavable>().Value = 100;
        new RewardPanelRequested().Invoke();
        Events.Clear();
    }

    private static Item Template(string name, CollectibleType type)
    {
        var template = new GameObject(name);
        template.AddComponent<Collectible>().type = type;
        template.SetActive(false);
        return template.AddComponent<Item>();
    }
}
