/*
 * Exercises the paid random unlock from button to stored state: the price leaves the balance and
 * is noted as owed, a roulette highlights candidates, then the winner is unlocked and the owed
 * amount is cleared. Each test calls Open with items, a balance and the ids already owned, if
 * there are some, and simulated time moves on with Step. The inherited Unlocked and Featured lists
 * record what happened. The later tests cover interruption, where the price must end up as either
 * an item or a refund.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.Collection;

public sealed class RandomUnlockTests : CollectionFixture
{
    /// <summary>
    /// Length grows with the candidate count in these rows and stops at 29: 40 candidates also give
    /// 29, so that roulette ends before its first pass is complete.
    /// </summary>
    [Theory]
    [InlineData(2, 20)]
    [InlineData(3, 22)]
    [InlineData(5, 25)]
    [InlineData(29, 29)]
    [InlineData(40, 29)]
    public void TheRouletteIsRandomPassesOverTheCandidatesWithoutRepeatsInAPass(int candidates, int length)
    {
        Open(Items(candidates), 0);

        var jumps = Unlock.GenerateJumps();

        Assert.Equal(length, jumps.Count);
        // The last slice may be short: 3 candidates and 22 jumps give seven full passes and one of
        // a single jump, which the distinct check accepts.
        for (var pass = 0; pass * candidates < jumps.Count; pass++)
        {
            var slice = jumps.Skip(pass * candidates).Take(candidates).ToList();
            Assert.Equal(slice.Count, slice.Distinct().Count());
        }

        Assert.All(jumps, j => Assert.Contains(j, Unlock.UnlockableCollectibles));
    }

    [Fact]
    public void ThreeCandidatesGive22HighlightsOverFourSecondsThenTheWinnerIsUnlockedAndFeatured()
    {
        Open(Items(3), 1200);
        OpenCollection();
        Featured.Clear();
        var start = Host.SimulatedSeconds;

        Click(Unlock);

        // Paid before the roulette, and the screen's balance follows at once.
        Assert.Equal(700, Get<CurrencySavable>().Value);
        Assert.Equal("700", Screens.collection.goldText!.text);
        Assert.True(Unlock.inputBlocker!.enabled);
        Assert.True(Unlock.IsUnlocking);

        Step(3.8f);
        Assert.Empty(Unlocked);
        Step(0.5f);

        // The 22 jumps plus one final feature for the winner.
        Assert.Equal(23, Featured.Count);
        var (winnerId, at) = Assert.Single(Unlocked);
        Assert.InRange(at - start, 4.0, 4.1);
        Assert.Equal(winnerId, Featured[^1]!.UniqueId);
        Assert.True(Collectible(winnerId).IsUnlocked);
        Assert.Equal(2, Unlock.UnlockableCollectibles.Count);
        Assert.False(Unlock.inputBlocker.enabled);
        Assert.Equal(0, Get<UnlockPurchaseSavable>().Value);
        Assert.True(Screens.collection.featuredElement!.collectible!.IsUnlocked);
    }

    [Fact]
    public void TheHighlightSlowsDownAsTheJumpsFollowAQuadraticCurve()
    {
        Open(Items(3), 500);
        var times = new List<double>();
        Record<Touchline.Collection.CollectionElementFeatured>(_ =>
        {
            times.Add(Host.SimulatedSeconds);
            return "jump";
        });
        OpenCollection();
        times.Clear();

        Unlock.Unlock();
        Step(4.5f);

        // 22 jumps have 21 gaps between them; Take leaves out the gap before the winner's own
        // feature.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).Take(21).ToList();
        Assert.True(gaps[0] < 0.02, $"the first two jumps are a frame apart, not {gaps[0]}");
        Assert.True(gaps[^1] > 5 * gaps[2], "later jumps come much further apart than early ones");
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void TheButtonNeedsTheFullPrice(int balance, bool usable)
    {
        Open(Items(3), balance);
        OpenCollection();

        Assert.Equal(usable, Unlock.IsInteractable);
        Assert.Equal(!usable, Unlock.inactiveOverlay!.gameObject.activeSelf);

        Click(Unlock);
        Step(5f);
        Assert.Equal(usable ? 0 : 499, Get<CurrencySavable>().Value);
        Assert.Equal(usable ? 1 : 0, Unlocked.Count);
    }

    [Fact]
    public void ABalanceReachingThePriceFromAnywhereTurnsTheButtonOn()
    {
        Open(Items(3), 499);
        OpenCollection();
        Assert.False(Unlock.IsInteractable);

        // Written straight to the savable with no step in between, so the button has to react to
        // the change itself.
        Get<CurrencySavable>().Value = 500;

        Assert.True(Unlock.IsInteractable);
        Assert.False(Unlock.inactiveOverlay!.gameObject.activeSelf);
    }

    [Fact]
    public void TheLastCandidateIsUnlockedAtOnceAndTheButtonThenStaysOff()
    {
        Open(Items(2), 5000, "Bought1");
        OpenCollection();
        Featured.Clear();

        Click(Unlock);

        // No Step comes before these checks: with one candidate the unlock completes within the
        // click, and the single feature shows that no roulette ran.
        Assert.Equal("Bought2", Assert.Single(Unlocked).Id);
        Assert.Equal("Bought2", Assert.Single(Featured)!.UniqueId);
        // Off although 4500 still covers the price, because no candidate is left.
        Assert.False(Unlock.IsInteractable);
        Assert.Equal(4500, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void WithEveryBoughtItemOwnedTheButtonIsOffFromTheStart()
    {
        // The reward item is not among the owned ids, yet it must not count as a candidate for a
        // paid unlock.
        Open(Items(2, reward: 1), 5000, "Bought1", "Bought2");
        OpenCollection();

        Assert.Empty(Unlock.UnlockableCollectibles);
        Assert.False(Unlock.IsInteractable);
        // Called directly to go past the disabled button; with no candidates it must not charge.
        Unlock.Unlock();
        Assert.Equal(5000, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void WithTheHomeScreenThatFreezesGameTimeTheRouletteAndTheToastStillRun()
    {
        Open(Items(3), 500, InterfaceForms.Variant);
        OpenCollection();
        Assert.Equal(0f, Time.timeScale);

        Click(Unlock);
        // With timeScale at zero, scaled time stands still, so the roulette and the toast have to
        // advance on unscaled time.
        Step(4.5f);

        Assert.Single(Unlocked);
        Assert.True(IsShown(Screens.unlockToast));
        Step(3.5f);
        Assert.False(Screens.unlockToast.content!.gameObject.activeSelf);
    }

    [Fact]
    public void GoingBackMidRouletteStillHandsOverWhatWasPaidFor()
    {
        Open(Items(4), 600);
        OpenCollection();
        Click(Unlock);
        Step(1f);

        // One second in, the roulette is still running. The unlock must complete early and the
        // owed price be cleared, or the player would get both the item and a refund.
        new Touchline.Core.BackToHomeRequested().Invoke();
        Step(0.5f);

        var (id, _) = Assert.Single(Unlocked);
        Assert.True(Collectible(id).IsUnlocked);
        Assert.Equal(100, Get<CurrencySavable>().Value);
        Assert.Equal(0, Get<UnlockPurchaseSavable>().Value);
        Assert.False(Unlock.inputBlocker!.enabled);
    }

    /// <summary>
    /// With no items there is nothing to unlock, but the debt is still paid: 100 + 500 gives 600.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void APriceStillOwedFromAnEarlierRunIsPaidBackAtStartEvenWithoutACollection(int items)
    {
        Get<UnlockPurchaseSavable>().Value = 500;

        Open(Items(items), 100);

        Assert.Equal(600, Get<CurrencySavable>().Value);
        Assert.Equal(0, Get<UnlockPurchaseSavable>().Value);
        Assert.Empty(Unlocked);
    }

    [Fact]
    public void APurchaseCutOffByAQuitIsRefundedAtTheNextStart()
    {
        // Two folders keep the runs apart: the store is copied mid-roulette, so nothing the first
        // run writes while being torn down can reach the second.
        var before = Directory.CreateTempSubdirectory("touchline-quit-").FullName;
        var after = Directory.CreateTempSubdirectory("touchline-restart-").FullName;
        try
        {
            KeyValueStore.Current = new FileKeyValueStore(before);
            GameState.Reset();
            Open(Items(4), 600);
            OpenCollection();
            Click(Unlock);
            Step(1f);

            // The process ends mid-roulette: the next start finds the store file as it is now.
            foreach (var file in Directory.GetFiles(before))
            {
                File.Copy(file, Path.Combine(after, Path.GetFileName(file)));
            }

            // The first run is torn down before the store is swapped, so the state read next comes
            // from the copied folder.
            EngineLoop.Reset();
            GameState.Reset();
            KeyValueStore.Current = new FileKeyValueStore(after);
            // The snapshot holds a paid, undelivered purchase: 600 - 500 leaves 100, with 500
            // owed.
            Assert.Equal(100, Get<CurrencySavable>().Value);
            Assert.Equal(500, Get<UnlockPurchaseSavable>().Value);
            Unlocked.Clear();

            Open(Items(4), 100);

            Assert.Equal(600, Get<CurrencySavable>().Value);
            Assert.Equal(0, Get<UnlockPurchaseSavable>().Value);
            Assert.Empty(Unlocked);
            Assert.Equal(4, Unlock.UnlockableCollectibles.Count);
        }
        finally
        {
            EngineLoop.Reset();
            GameState.Reset();
            Directory.Delete(before, recursive: true);
            Directory.Delete(after, recursive: true);
        }
    }
}
