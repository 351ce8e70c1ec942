using Touchline.Localization;
using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// The level number inside a localized sentence, on the first text of its kind on the object or its
/// children. The text's designer content, read once at creation, is the key of a format with one "{0}".
/// </summary>
public abstract class LevelIndexLabel<TText> : Component
    where TText : Component
{
    /// <summary>Added to the shown level number.</summary>
    public int offset;

    private TText? text;
    private string key = string.Empty;

    public string Key => key;

    public void Refresh()
    {
        if (text is null || text.IsDestroyed)
        {
            return;
        }

        Write(text, Format(key, offset));
    }

    /// <summary>The sentence for the stored level: its index counts from 0, the player's number from 1.</summary>
    private static string Format(string key, int offset) =>
        LabelFormat.Apply(LocalizationManager.Localize(key), GameState.Default.Get<LevelIndexSavable>().Value + offset + 1);

    protected abstract string Read(TText label);

    protected abstract void Write(TText label, string value);

    protected override void Awake()
    {
        text = GetComponentInChildren<TText>(true)
            ?? throw new InvalidOperationException($"{GetType().Name} on \"{name}\" needs a {typeof(TText).Name} on it or among its children");
        key = Read(text);
        LevelTransitionStarted.AddListener(OnLevelTransitionStarted);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => LevelTransitionStarted.RemoveListener(OnLevelTransitionStarted);

    private void OnLevelTransitionStarted(LevelTransitionStarted eventData) => Refresh();
}
