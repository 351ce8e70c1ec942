using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// Follows the larger-text setting: every interface label is laid out and drawn a quarter larger
/// while it is on, from the moment it is switched.
/// </summary>
public class LargeTextScale : Component
{
    protected override void Awake()
    {
        Apply();
        SavableChanged.AddListener(OnSavableChanged);
    }

    protected override void OnDestroy()
    {
        SavableChanged.RemoveListener(OnSavableChanged);

        // The multiplier is process-wide; a scene without this component draws at designer size.
        Text.sizeMultiplier = 1f;
    }

    private void OnSavableChanged(SavableChanged eventData)
    {
        if (eventData.Savable is LargeTextSavable)
        {
            Apply();
        }
    }

    private static void Apply() =>
        Text.sizeMultiplier = AccessibilitySettings.LargeText ? AccessibilitySettings.LargeTextScale : 1f;
}
