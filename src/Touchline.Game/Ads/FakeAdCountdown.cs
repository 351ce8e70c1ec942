using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.UI;

namespace Touchline.Ads;

/// <summary>
/// The clock of a mock ad: while it runs, the waiting state shows the seconds left; when it ends,
/// the finished state (reward granted, or the close button) takes its place. Restarts whenever the
/// mock shows again. Runs on unscaled time, as a real ad plays over a paused game.
/// </summary>
public class FakeAdCountdown : Component
{
    public float seconds = 5f;

    /// <summary>Its designer text is the key of a format with "{0}" for the seconds left.</summary>
    public Text? label;

    public GameObject? waitingState;
    public GameObject? finishedState;

    /// <summary>The button of the finished state that ends the ad as a player would (hosts and scripts find it here).</summary>
    public FakeAdButton? finishedButton;

    private string format = "{0}";
    private float remaining;
    private int shown = -1;

    public bool IsFinished => remaining <= 0f;

    protected override void Awake()
    {
        if (label is not null)
        {
            format = LocalizationManager.Localize(label.text);
        }
    }

    protected override void OnEnable()
    {
        remaining = seconds;
        shown = -1;
        Refresh();
    }

    protected override void Update()
    {
        if (remaining > 0f)
        {
            remaining -= Time.unscaledDeltaTime;
            Refresh();
        }
    }

    private void Refresh()
    {
        var finished = remaining <= 0f;
        waitingState?.SetActive(!finished);
        finishedState?.SetActive(finished);
        var left = (int)MathF.Ceiling(MathF.Max(0f, remaining));
        if (label is not null && left != shown)
        {
            shown = left;
            label.text = LabelFormat.Apply(format, left);
        }
    }
}
