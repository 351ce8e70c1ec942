using Touchline.Engine.Rendering;
using Touchline.Engine.UI;

namespace Touchline.Localization;

/// <summary>
/// Replaces a label's designer text, which is a localization key, by its translation whenever the
/// label is enabled or the language changes. Works on an interface label or a world text.
/// </summary>
public class LocalizeText : Component
{
    private Text? label;
    private TextMesh? worldText;

    /// <summary>Treats the label's current text as the key; an empty label stays empty.</summary>
    public void Localize()
    {
        label ??= GetComponent<Text>();
        if (label is not null)
        {
            if (!string.IsNullOrEmpty(label.text))
            {
                label.text = LocalizationManager.Localize(label.text);
            }

            return;
        }

        worldText ??= GetComponent<TextMesh>();
        if (worldText is not null && !string.IsNullOrEmpty(worldText.text))
        {
            worldText.text = LocalizationManager.Localize(worldText.text);
        }
    }

    protected override void OnEnable()
    {
        Localize();
        LocalizationChanged.AddListener(OnLocalizationChanged);
    }

    protected override void OnDisable() => LocalizationChanged.RemoveListener(OnLocalizationChanged);

    private void OnLocalizationChanged(LocalizationChanged eventData) => Localize();
}
