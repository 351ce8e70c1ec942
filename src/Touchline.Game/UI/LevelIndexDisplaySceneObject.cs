using Touchline.Engine.Rendering;

namespace Touchline.UI;

/// <summary>The level number inside a localized sentence, on a text placed in the stadium.</summary>
public class LevelIndexDisplaySceneObject : Component
{
    /// <summary>Added to the shown level number.</summary>
    public int offset;

    private TextMesh? text;
    private string key = string.Empty;

    public string Key => key;

    public void Refresh()
    {
        if (text is null || text.IsDestroyed)
        {
            return;
        }

        text.text = LevelIndexDisplay.Format(key, offset);
    }

    protected override void Awake()
    {
        text = GetComponentInChildren<TextMesh>(true)
            ?? throw new InvalidOperationException($"LevelIndexDisplaySceneObject on \"{name}\" needs a world text");
        key = text.text;
        LevelTransitionStarted.AddListener(OnLevelTransitionStarted);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => LevelTransitionStarted.RemoveListener(OnLevelTransitionStarted);

    private void OnLevelTransitionStarted(LevelTransitionStarted eventData) => Refresh();
}
