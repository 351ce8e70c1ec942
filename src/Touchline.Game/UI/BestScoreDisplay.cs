using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// The best score inside a localized sentence; the label's designer text, read once at creation, is
/// the key of a format with one "{0}". Before any run has scored it stays empty.
/// </summary>
public class BestScoreDisplay : Component
{
    private Text? text;
    private string key = string.Empty;
    private readonly EventListeners listeners = new();

    public void Refresh()
    {
        if (text is null || text.IsDestroyed)
        {
            return;
        }

        var best = GameState.Default.Get<HighScoreSavable>().Value;
        text.text = best > 0 ? LabelFormat.Apply(LocalizationManager.Localize(key), best) : string.Empty;
    }

    protected override void Awake()
    {
        text = GetComponentInChildren<Text>(true)
            ?? throw new InvalidOperationException($"BestScoreDisplay on \"{name}\" needs a text label");
        key = text.text;
        listeners
            .Add<SavableChanged>(OnSavableChanged)
            .Add<LocalizationChanged>(OnLocalizationChanged);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
    }

    private void OnLocalizationChanged(LocalizationChanged e) => Refresh();

    private void OnSavableChanged(SavableChanged e)
    {
        if (e.Savable is HighScoreSavable)
        {
            Refresh();
        }
    }
}
