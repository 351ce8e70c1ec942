using System.Globalization;
using Touchline.Collection;
using Touchline.Save;

namespace Touchline.Analytics;

/// <summary>
/// Registers the player facts added to every analytics report: the currency balance, the level
/// index and, when the game has a collection, the share of collectibles unlocked.
/// </summary>
public sealed class TemplateAnalyticsParameters : Component
{
    public const string CurrencyParameter = "Currency";
    public const string LevelIndexParameter = "LevelIndex";
    public const string UnlockProgressParameter = "UnlockProgress";

    private List<Collectible> unlocks = new();
    private bool hasCollection;

    /// <summary>The collectibles that have to be earned (every type but <see cref="CollectibleType.None"/>).</summary>
    public IReadOnlyList<Collectible> Unlocks => unlocks;

    /// <summary>Unlocked share of <see cref="Unlocks"/> with two decimals; "NaN" when there is nothing to unlock.</summary>
    public string UnlockProgress()
    {
        var unlocked = 0;
        foreach (var collectible in unlocks)
        {
            if (collectible.IsUnlocked)
            {
                unlocked++;
            }
        }

        return ((double)unlocked / unlocks.Count).ToString("0.00", CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        var collection = Collection.Collection.Instance;
        hasCollection = collection is not null;
        if (collection is not null)
        {
            unlocks = collection.Collectibles
                .Where(c => c is not null && c.Type != CollectibleType.None)
                .Select(c => c!)
                .ToList();
        }
    }

    protected override void Start()
    {
        new AnalyticsParameterRegistered(CurrencyParameter, Currency).Invoke();
        new AnalyticsParameterRegistered(LevelIndexParameter, LevelIndex).Invoke();
        if (hasCollection)
        {
            new AnalyticsParameterRegistered(UnlockProgressParameter, UnlockProgress).Invoke();
        }
    }

    private static string Currency() =>
        GameState.Default.Get<CurrencySavable>().Value.ToString(CultureInfo.InvariantCulture);

    private static string LevelIndex() =>
        GameState.Default.Get<LevelIndexSavable>().Value.ToString(CultureInfo.InvariantCulture);
}
