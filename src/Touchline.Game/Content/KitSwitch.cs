using Touchline.Save;

namespace Touchline.Content;

/// <summary>
/// Dresses the rig on its object in its standard kit or, while the colour-safe setting is on, in
/// its colour-safe kit, and follows the setting from the moment it is switched.
/// </summary>
public class KitSwitch : Component
{
    public CharacterLook? standard;

    public CharacterLook? colourSafe;

    /// <summary>The look the rig wears now.</summary>
    public CharacterLook? Worn { get; private set; }

    protected override void Awake()
    {
        Apply();
        SavableChanged.AddListener(OnSavableChanged);
    }

    protected override void OnDestroy() => SavableChanged.RemoveListener(OnSavableChanged);

    private void OnSavableChanged(SavableChanged eventData)
    {
        if (eventData.Savable is ColourSafeKitsSavable)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var look = AccessibilitySettings.ColourSafeKits ? colourSafe ?? standard : standard;
        if (look is null || look == Worn || GetComponent<CharacterRig>() is not { } rig)
        {
            return;
        }

        rig.Paint(look);
        Worn = look;
    }
}
