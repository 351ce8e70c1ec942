/*
 * Exercises the collection screen as a player would, by opening it, switching tabs, touching
 * cells, buying a random unlock and going back. Each test opens a small collection with a chosen
 * balance, then reads the sections, the featured preview, the coin label or the unlock button. One
 * purchase costs 500, which explains most of the balances. Checks made directly after a click
 * require an immediate update, while a Step in between gives transitions time to finish.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.Game.Tests.Collection;

public sealed class CollectionScreenTests : CollectionFixture
{
    /// <summary>
    /// Relies on there being exactly one section per type; Single throws otherwise.
    /// </summary>
    private CollectionSection Section(CollectibleType type) => Screens.collection.sections.Single(s => s.type == type);

    /// <summary>
    /// Looks at the cell's own flag only, so cells can be counted even in a section that is not on
    /// show.
    /// </summary>
    private static int Visible(CollectionSection section) => section.elements.Count(e => e.gameObject.activeSelf);

    [Fact]
    public void TheScreenFillsOnFirstShowingWithTheShopFirstAndItsFirstItemFeatured()
    {
        Open(Items(5, reward: 2), 1200);
        // The screen is filled on its first showing, not when the interface is built.
        Assert.False(Screens.collection.IsInitialized);

        Click(Screens.home.collectionButton!);
        Step(0.5f);

        Assert.True(IsShown(Screens.collection));
        Assert.True(IsHidden(Screens.home));
        var shop = Section(CollectibleType.Currency);
        Assert.True(shop.IsShown);
        Assert.False(Section(CollectibleType.RewardProgress).IsShown);
        Assert.True(Screens.collection.tabs[0].Toggle!.isOn);
        // The section holds 12 cells whatever the number of items, and those without an item are
        // switched off, here 7 of them.
        Assert.Equal(12, shop.elements.Length);
        Assert.Equal(5, Visible(shop));
        Assert.Equal("Bought1", Screens.collection.featuredElement!.collectible!.UniqueId);
        Assert.True(shop.elements[0].IsFeatured);
        Assert.Equal(LocalizationManager.Localize("CollectionSectionCurrency"), shop.titleText!.text);
        // Guards against a missing translation: if Localize merely echoed the key, the comparison
        // above would still pass.
        Assert.NotEqual("CollectionSectionCurrency", shop.titleText.text);
    }

    [Fact]
    public void ATabShowsItsSectionAndFeaturesItsFirstItemAndAnEmptyOneFeaturesNothing()
    {
        Open(Items(5, reward: 2), 1200);
        OpenCollection();

        Click(Screens.collection.tabs[1]);
        Assert.False(Section(CollectibleType.Currency).IsShown);
        var rewards = Section(CollectibleType.RewardProgress);
        Assert.True(rewards.IsShown);
        Assert.Equal(2, Visible(rewards));
        Assert.Equal("Won1", Screens.collection.featuredElement!.collectible!.UniqueId);

        Click(Screens.collection.tabs[2]);
        var empty = Section(CollectibleType.None);
        Assert.True(empty.IsShown);
        Assert.Equal(0, Visible(empty));
        Assert.Null(Screens.collection.featuredElement.collectible);
        Assert.False(Screens.collection.featuredElement.gameObject.activeSelf);
        // A cell in a hidden section may keep its featured flag, so only cells active in the
        // hierarchy are considered.
        Assert.DoesNotContain(Screens.collection.sections.SelectMany(s => s.elements), e => e.gameObject.activeInHierarchy && e.IsFeatured);
    }

    [Fact]
    public void TouchingACellFeaturesItAndMovesTheFrame()
    {
        Open(Items(5), 0);
        OpenCollection();
        var shop = Section(CollectibleType.Currency);

        // Cells count from 0 and item names from 1, so cell 3 holds Bought4.
        Click(shop.elements[3]);

        Assert.Equal("Bought4", Screens.collection.featuredElement!.collectible!.UniqueId);
        Assert.True(shop.elements[3].IsFeatured);
        Assert.False(shop.elements[0].IsFeatured);
    }

    [Fact]
    public void AnUnlockLiftsPadlockAndTintInTheGridAndTheFeaturedPreviewAtOnce()
    {
        // With a single locked shop item the random unlock can only pick Bought1, and 500 coins
        // pay for exactly that one purchase. Won1 is stored as owned beforehand.
        Open(Items(1, reward: 1), 500, "Won1");
        OpenCollection();
        var cell = Section(CollectibleType.Currency).elements[0];
        var featured = Screens.collection.featuredElement!;
        Assert.True(cell.lockIcon!.gameObject.activeSelf);
        Assert.Equal(cell.lockedColor, cell.previewImage!.color);
        Assert.True(featured.lockIcon!.gameObject.activeSelf);

        Click(Unlock);

        Assert.False(cell.lockIcon.gameObject.activeSelf);
        Assert.Equal(Color.White, cell.previewImage.color);
        Assert.False(featured.lockIcon.gameObject.activeSelf);
        Assert.Equal(Color.White, featured.previewImage!.color);

        // An item owned before the screen opened shows unlocked from the start.
        var won = Section(CollectibleType.RewardProgress).elements[0];
        Assert.False(won.lockIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBalanceShownFollowsPurchasesAndCoinsWonElsewhere()
    {
        Open(Items(3), 900);
        // The label still reads 0 although 900 is stored, because it is filled when the screen
        // opens.
        Assert.Equal("0", Screens.collection.goldText!.text);
        OpenCollection();
        Assert.Equal("900", Screens.collection.goldText.text);

        new BackToHomeRequested().Invoke();
        Step(0.5f);
        // The balance changes while the home screen is up, so the label must be refreshed on every
        // opening and not just on the first.
        Get<CurrencySavable>().Value = 1000;
        OpenCollection();
        Assert.Equal("1000", Screens.collection.goldText.text);

        Click(Unlock);
        Assert.Equal("500", Screens.collection.goldText.text);
    }

    [Fact]
    public void CoinsForAnAdWatchedOnTheScreenReachItsBalanceAndItsUnlockButton()
    {
        Open(Items(3), 450);
        OpenCollection();
        var gain = Screens.collection.GetComponentInChildren<Touchline.Ads.GainCurrencyButton>()!;
        // 450 is below the price of 500, so the button starts out disabled.
        Assert.False(Unlock.IsInteractable);

        // The event carries the source id of the gain button, which ties the reward to this
        // button.
        new AdFinished(AdType.Rewarded, AdResult.Watched, Touchline.Ads.GainCurrencyButton.AdSourceId).Invoke();

        Assert.Equal((450 + gain.currencyGain).ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.collection.goldText!.text);
        // The expectation follows the configured gain: 100 would make 550 and enable the button,
        // while 40 would make 490 and leave it disabled.
        Assert.Equal(450 + gain.currencyGain >= 500, Unlock.IsInteractable);
    }

    [Fact]
    public void BackReturnsHome()
    {
        Open(Items(3), 0);
        OpenCollection();

        Click(Screens.collection.GetComponentInChildren<Touchline.UI.Screens.BackToHomeButton>()!);
        Step(0.5f);

        Assert.True(IsHidden(Screens.collection));
        Assert.True(IsShown(Screens.home));
    }

    [Fact]
    public void TheOwnedCountCountsEveryItemAndFollowsUnlocks()
    {
        Open(Items(2, reward: 1, free: 2), 500);
        OpenCollection();
        var label = Screens.collection.GetComponentInChildren<CollectionProgressLabel>()!.label!;
        // The two free items count as owned without being stored, and the total spans all types: 2
        // + 1 + 2 = 5.
        Assert.Equal("2/5", label.text);

        Click(Unlock);
        // The label is read only after 4.5 seconds, so this test does not require it to change at
        // the moment of purchase.
        Step(4.5f);

        Assert.Equal("3/5", label.text);
    }

    [Fact]
    public void WithoutAnyItemTheScreenOpensEmptyAndSellsNothing()
    {
        Open(new Touchline.Scenes.Design.CollectionDesign(), 900);
        // An empty design leaves the generator without a collection, so the screen has to cope
        // with null and not just with an empty list.
        Assert.Null(Generator.collection);

        OpenCollection();

        Assert.True(IsShown(Screens.collection));
        Assert.False(Unlock.gameObject.activeSelf);
        Assert.False(Screens.collection.featuredElement!.gameObject.activeSelf);
        Assert.All(Screens.collection.sections, s => Assert.Equal(0, Visible(s)));
        Assert.Equal(900, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void ASectionShownAgainAfterALanguageChangeSpeaksTheNewLanguage()
    {
        LocalizationManager.Reset();
        // Pins the system language so the result does not depend on the machine running the test.
        // The reset in the finally block keeps the language choice from reaching other tests.
        LocalizationManager.SystemLanguageSource = () => "English";
        try
        {
            Open(Items(2, reward: 1), 0);
            OpenCollection();
            var shop = Section(CollectibleType.Currency);
            Assert.Equal("Shop", shop.titleText!.text);

            // SetLanguage takes an index into the supported languages, so the position is looked
            // up by name.
            LocalizationManager.SetLanguage(Array.IndexOf(LocalizationManager.GetSupportedLanguages(), "French"));
            // Leaving the shop tab and returning shows its section again, and that is when the
            // title must be translated anew.
            Click(Screens.collection.tabs[1]);
            Click(Screens.collection.tabs[0]);

            Assert.Equal("Boutique", shop.titleText.text);
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }
}
