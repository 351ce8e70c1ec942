using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.UI;

/// <summary>Pops a text up over a point of the world.</summary>
public abstract class FeedbackMessage : FeedbackGraphic<Text>
{
    private Text? message;

    protected override Text Graphic => message
        ?? throw new InvalidOperationException($"{GetType().Name} on \"{name}\" has no template label");

    public void ShowRaw(string text, Vector3 worldPosition) => Show(worldPosition).text = text;

    /// <summary>One of the key's localized alternatives, picked at random.</summary>
    public void Show(string key, Vector3 worldPosition)
    {
        var alternatives = LocalizationManager.LocalizeArray(key);
        ShowRaw(alternatives[Rng.Range(0, alternatives.Length)], worldPosition);
    }

    protected override void Start()
    {
        message = GetComponentInChildren<Text>(true);
        base.Start();
    }
}
