using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.UI;

/// <summary>The application's version inside a localized sentence, written once at creation.</summary>
public class AppVersionDisplay : Component
{
    private Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>()
            ?? throw new InvalidOperationException($"AppVersionDisplay on \"{name}\" needs a text label on its object");
        text.text = LabelFormat.Apply(LocalizationManager.Localize(text.text), Application.version);
    }
}
