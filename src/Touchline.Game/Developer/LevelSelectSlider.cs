using System.Globalization;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Developer;

/// <summary>
/// Picks the level the next run starts: the slider shows the level number (index plus one). The
/// change made by the panel's own syncing when it opens only updates the label; every later change
/// stores the level and refreshes the level labels.
/// </summary>
public class LevelSelectSlider : Component
{
    public Slider? slider;
    public Text? levelIndexLabel;

    private bool isInitialized;

    protected override void Awake()
    {
        if (slider is null)
        {
            throw new InvalidOperationException($"LevelSelectSlider on \"{name}\" has no slider");
        }

        slider.onValueChanged.AddListener(OnValueChanged);
        ShowValue(slider.value);
    }

    protected override void OnEnable()
    {
        if (slider is null)
        {
            return;
        }

        var level = GameState.Default.Get<LevelIndexSavable>().Value + 1;
        if (level > slider.maxValue)
        {
            // A level past the designed top stretches the range: clamped, the sync would store a lower level.
            slider.maxValue = level;
        }

        if (!isInitialized && (int)slider.value == level)
        {
            // Nothing to sync, so no change will come to be taken for the sync: the player's first
            // pick must not be swallowed.
            isInitialized = true;
        }

        slider.value = level;
    }

    private void OnValueChanged(float value)
    {
        var level = (int)value;
        ShowValue(level);
        if (!isInitialized)
        {
            isInitialized = true;
            return;
        }

        GameState.Default.Get<LevelIndexSavable>().Value = level - 1;
        new LevelTransitionStarted().Invoke();
    }

    private void ShowValue(float value)
    {
        if (levelIndexLabel is not null)
        {
            levelIndexLabel.text = ((int)value).ToString(CultureInfo.InvariantCulture);
        }
    }
}
