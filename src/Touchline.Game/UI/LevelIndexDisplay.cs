using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// The level number inside a localized sentence. The label's designer text, read once at creation,
/// is the key of a format with one "{0}".
/// </summary>
public class LevelIndexDisplay : Component
{
    /// <summary>Added to the shown level number.</summary>
    public int offset;

    private Text? text;
    private string key = string.Empty;

    public string Key => key;

    public void Refresh()
    {
        if (text is null || text.IsDestroyed)
        {
            return;
        }

        text.text = Format(key, offset);
    }

    /// <summary>The sentence for the stored level: its index counts from 0, the player's number from 1.</summary>
    internal static string Format(string key, int offset) =>
        LabelFormat.Apply(LocalizationManager.Localize(key), GameState.Default.Get<LevelIndexSavable>().Value + offset + 1);

    protected override void Awake()
    {
        text = GetComponentInChildren<Text>(true)
            ?? throw new InvalidOperationException($"LevelIndexDisplay on \"{name}\" needs a text label");
        key = text.text;
        LevelTransitionStarted.AddListener(OnLevelTransitionStarted);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => LevelTransitionStarted.RemoveListener(OnLevelTransitionStarted);

    private void OnLevelTransitionStarted(LevelTransitionStarted eventData) => Refresh();
}
