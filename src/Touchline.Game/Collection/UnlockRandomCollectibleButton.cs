using System.Collections;
using System.Globalization;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Collection;

/// <summary>
/// Trades a fixed price for one random locked collectible bought with currency: takes the price,
/// blocks input, lets the highlight jump between the candidates at growing intervals, then unlocks
/// a winner drawn on its own and leaves the highlight on it.
/// </summary>
public class UnlockRandomCollectibleButton : Component
{
    public int currencyCost = 500;

    /// <summary>Its designer text is a format in which {0} stands for the price.</summary>
    public Text? currencyCostLabel;

    public Image? inactiveOverlay;

    public Image? inputBlocker;

    public CollectionPreviewGenerator? collectionPreviewGenerator;

    public CollectionPanel? collectionPanel;

    private readonly float animationDuration = 4f;
    private readonly float animationJumpsCount = 30f;
    private readonly List<Collectible> unlockableCollectibles = new();
    private Button? button;
    private Coroutine? unlocking;
    private bool subscribed;

    public IReadOnlyList<Collectible> UnlockableCollectibles => unlockableCollectibles;

    /// <summary>An unlock is under way (price taken, winner not yet unlocked).</summary>
    public bool IsUnlocking => unlocking is not null;

    public bool IsInteractable => button?.interactable ?? false;

    protected override void Awake()
    {
        // Before anything else: a start without a collection (a broken designer file) still pays back what is owed.
        RefundInterruptedPurchase();
        var collection = collectionPreviewGenerator?.collection;
        if (collection is null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (currencyCostLabel is not null)
        {
            currencyCostLabel.text = string.Format(CultureInfo.InvariantCulture, currencyCostLabel.text, currencyCost);
        }

        foreach (var collectible in collection.Collectibles)
        {
            if (collectible is not null && collectible.Type == CollectibleType.Currency && !collectible.IsUnlocked)
            {
                unlockableCollectibles.Add(collectible);
            }
        }

        button = GetComponent<Button>();
        button?.onClick.AddListener(Unlock);
        SavableChanged.AddListener(OnSavableChanged);
        subscribed = true;
    }

    protected override void OnEnable() => UpdateButton();

    protected override void OnDisable()
    {
        // Leaving the screen (or the scene) mid-roulette still hands over what was paid for.
        if (unlocking is not null)
        {
            StopCoroutine(unlocking);
            unlocking = null;
            FinishUnlock(unlockableCollectibles.Count > 0 ? unlockableCollectibles[Rng.Range(0, unlockableCollectibles.Count)] : null);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            SavableChanged.RemoveListener(OnSavableChanged);
        }
    }

    private void OnSavableChanged(SavableChanged eventData) => UpdateButton();

    public void UpdateButton()
    {
        var usable = unlockableCollectibles.Count > 0 && GameState.Default.Get<CurrencySavable>().Value >= currencyCost;
        if (button is not null)
        {
            button.interactable = usable;
        }

        if (inactiveOverlay is not null)
        {
            inactiveOverlay.gameObject.SetActive(!usable);
        }
    }

    /// <summary>The press: pays, refreshes the balance on the screen and starts the unlock sequence.</summary>
    public void Unlock()
    {
        var currency = GameState.Default.Get<CurrencySavable>();
        if (unlocking is not null || unlockableCollectibles.Count == 0 || currency.Value < currencyCost)
        {
            return;
        }

        // Recorded before the price goes, so no stored state has the price gone and nothing owed.
        GameState.Default.Get<UnlockPurchaseSavable>().Value = currencyCost;
        currency.Value -= currencyCost;
        collectionPanel?.RefreshGoldCounter();
        unlocking = StartCoroutine(UnlockSequence());
    }

    public void Unlock(Collectible collectible)
    {
        unlockableCollectibles.Remove(collectible);
        collectible.Unlock();
        new CollectionElementFeatured(collectible).Invoke();
    }

    /// <summary>Random passes over the candidates, none repeating within a pass; fewer than 30 entries.</summary>
    public List<Collectible> GenerateJumps()
    {
        var pool = new List<Collectible>();
        var sequence = new List<Collectible>();
        for (var step = 0; step < animationJumpsCount; step++)
        {
            if (pool.Count == 0)
            {
                pool.AddRange(unlockableCollectibles);
                continue;
            }

            var index = Rng.Range(0, pool.Count);
            sequence.Add(pool[index]);
            pool.RemoveAt(index);
        }

        return sequence;
    }

    private IEnumerator UnlockSequence()
    {
        SetBlocker(true);
        if (unlockableCollectibles.Count > 1)
        {
            var jumps = GenerateJumps();
            var last = jumps.Count - 1;

            // Real time, since the home screen's variant freezes game time while this screen is up.
            // Each jump waits for its moment counted from the start, so frame steps never add up.
            var start = Time.unscaledTime;
            for (var i = 0; i < jumps.Count; i++)
            {
                var t = last > 0 ? MathF.Pow((float)i / last, 2f) * animationDuration : animationDuration;
                new CollectionElementFeatured(jumps[i]).Invoke();
                do
                {
                    yield return null;
                }
                while (Time.unscaledTime - start < t);
            }
        }

        var winner = unlockableCollectibles[Rng.Range(0, unlockableCollectibles.Count)];
        unlocking = null;
        FinishUnlock(winner);
    }

    private void FinishUnlock(Collectible? winner)
    {
        if (winner is not null)
        {
            Unlock(winner);
        }

        // Cleared only once the unlock is stored, so a quit in between errs on the player's side.
        GameState.Default.Get<UnlockPurchaseSavable>().Value = 0;
        if (winner is null)
        {
            GameState.Default.Get<CurrencySavable>().Value += currencyCost;
        }

        SetBlocker(false);
    }

    private void SetBlocker(bool on)
    {
        if (inputBlocker is not null)
        {
            inputBlocker.enabled = on;
        }
    }

    /// <summary>A purchase whose unlock never got stored (the game quit mid-roulette) is paid back.</summary>
    internal static void RefundInterruptedPurchase()
    {
        var owed = GameState.Default.Get<UnlockPurchaseSavable>();
        if (owed.Value <= 0)
        {
            return;
        }

        var price = owed.Value;
        GameState.Default.Get<CurrencySavable>().Value += price;
        owed.Value = 0;
        Log.Warning($"collection: a random unlock was interrupted before it was stored; refunded {price}");
    }
}
