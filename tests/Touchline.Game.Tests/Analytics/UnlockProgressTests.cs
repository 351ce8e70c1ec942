/*
 * Checks the unlock share that is attached to analytics reports as a text parameter. A test
 * registers a collection of typed items, unlocks some by name, starts the scene and raises an
 * event, then reads the parameter from the recorded report. The share is unlocked items divided by
 * all items, leaving out those of type None on both sides.
 */
using Touchline.Analytics;
using Touchline.Collection;
using Touchline.Save;
using Touchline.Core;

namespace Touchline.Game.Tests.Analytics;

public sealed class UnlockProgressTests : AnalyticsFixture
{
    private const CollectibleType None = CollectibleType.None;
    private const CollectibleType Currency = CollectibleType.Currency;
    private const CollectibleType Reward = CollectibleType.RewardProgress;

    /// <summary>
    /// In the first row four of the five items count. Item1 is of type None and is ignored although
    /// it is unlocked, which leaves Item3: 1 / 4 = 0.25. In the last row nothing counts, so 0 / 0
    /// gives NaN.
    /// </summary>
    public static TheoryData<CollectibleType[], int[], string> Cases => new()
    {
        // Always-unlocked items neither count as unlocked nor as still to unlock.
        { new[] { Currency, None, Reward, Currency, Currency }, new[] { 1, 3 }, "0.25" },
        { new[] { Currency, Currency, Currency }, new[] { 1 }, "0.33" },
        { new[] { Currency, Currency, Currency }, new[] { 0, 1 }, "0.67" },
        { new[] { Currency, Reward }, new[] { 0, 1 }, "1.00" },
        { new[] { Currency, Reward }, Array.Empty<int>(), "0.00" },
        { new[] { None, None }, Array.Empty<int>(), "NaN" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheShareIsWrittenWithTwoDecimalsAndAPoint(CollectibleType[] types, int[] unlocked, string expected)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // French formatting writes a decimal comma, so a share formatted with the current culture
        // would read "0,25" and fail.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            RegisterCollection(types);
            foreach (var index in unlocked)
            {
                GameState.Default.Get<CollectionSavable>().Unlock($"Item{index}");
            }

            StartScene();
            new ReviveUsed().Invoke();

            Assert.Equal(expected, Assert.Single(Reports).Parameters[TemplateAnalyticsParameters.UnlockProgressParameter]);
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even when an assertion fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AnUnlockLaterInTheRunShowsInTheNextReport()
    {
        RegisterCollection(Currency, Currency, Currency, Currency);
        StartScene();

        new ReviveUsed().Invoke();
        GameState.Default.Get<CollectionSavable>().Unlock("Item2");
        new ReviveUsed().Invoke();

        // The share is worked out anew for each report: none of four items at first, then one of
        // four after the unlock.
        Assert.Equal(new[] { "0.00", "0.25" }, Reports.Select(r => r.Parameters["UnlockProgress"]));
    }
}
