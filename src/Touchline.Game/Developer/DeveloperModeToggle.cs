using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Developer;

/// <summary>
/// The hidden switch of developer mode: a quick series of taps on its object turns the mode on or
/// off. Gaps are measured in unscaled time, so a paused or slowed game does not change the series.
/// </summary>
public class DeveloperModeToggle : Component, IPointerClickHandler
{
    public int requiredClicksCount = 7;

    /// <summary>Largest gap between two taps of one series, in seconds; a gap this long starts a new series.</summary>
    public float timeout = 0.5f;

    private int counter;
    private float lastClicked;

    /// <summary>Taps counted in the current series.</summary>
    public int Counter => counter;

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>One tap of the series, at the current unscaled time.</summary>
    public void Tap()
    {
        var now = Time.unscaledTime;
        if (now - lastClicked < timeout)
        {
            counter++;
            if (counter >= requiredClicksCount)
            {
                // The toggling tap opens the next series, so six more quick taps toggle again.
                counter = 1;
                Toggle();
            }
        }
        else
        {
            counter = 1;
        }

        lastClicked = now;
    }

    private static void Toggle()
    {
        var mode = GameSettings.Default.Get<DeveloperModeSavable>();
        mode.Value = !mode.Value;
        Log.Info($"developer mode {(mode.Value ? "on" : "off")}");
        new DeveloperPanelRequested().Invoke();
    }
}
