/*
 * Copies the stored FakeAdsSavable value into a toggle on Awake and writes later changes back to
 * it.
 */
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Ads;

/// <summary>The developer switch for simulated ads, bound to the stored setting.</summary>
public class FakeAdsToggle : Component
{
    public Toggle? toggle;

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>()
            ?? throw new InvalidOperationException($"FakeAdsToggle on \"{name}\" needs a toggle");
        // Set before the listener is added, so loading the stored value neither writes it back nor
        // logs a change.
        toggle.isOn = GameSettings.Default.Get<FakeAdsSavable>().Value;
        toggle.onValueChanged.AddListener(OnValueChanged);
    }

    private static void OnValueChanged(bool value)
    {
        GameSettings.Default.Get<FakeAdsSavable>().Value = value;
        Log.Info($"developer: simulated ads {(value ? "on" : "off")}");
    }
}
