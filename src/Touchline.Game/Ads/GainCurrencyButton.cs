using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Ads;

/// <summary>
/// Offers coins for a rewarded ad. Each click asks for a new ad; only a watched one of its own pays.
/// Every showing after the first counts as a lure for analytics.
/// </summary>
public class GainCurrencyButton : Component
{
    public const string AdSourceId = "GainCurrency";

    public int currencyGain = 100;

    /// <summary>Its designer text is the key of a format with "{0}" for the amount.</summary>
    public Text? currencyGainLabel;

    // Several buttons share the source id (home, collection): one watched ad pays once, not once per button.
    private static AdFinished? lastPaid;

    private Button? button;
    private bool wasShown;

    protected override void Awake()
    {
        if (currencyGainLabel is not null)
        {
            currencyGainLabel.text = LabelFormat.Apply(LocalizationManager.Localize(currencyGainLabel.text), currencyGain);
        }

        button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"GainCurrencyButton on \"{name}\" needs a button on its object");
        button.onClick.AddListener(OnClick);
        AdFinished.AddListener(OnAdFinished);
    }

    protected override void OnDestroy() => AdFinished.RemoveListener(OnAdFinished);

    protected override void OnEnable()
    {
        if (wasShown)
        {
            new AdLureShown(AdSourceId).Invoke();
        }

        wasShown = true;
    }

    private static void OnClick() => new AdRequested(AdType.Rewarded, AdSourceId).Invoke();

    private void OnAdFinished(AdFinished e)
    {
        if (e.SourceId == AdSourceId && e.AdResult == AdResult.Watched && !ReferenceEquals(e, lastPaid))
        {
            lastPaid = e;
            GameState.Default.Get<CurrencySavable>().Value += currencyGain;
        }
    }
}
