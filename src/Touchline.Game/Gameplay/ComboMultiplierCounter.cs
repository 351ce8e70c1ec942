using Touchline.UI;

namespace Touchline.Gameplay;

/// <summary>A combo multiplier that hides itself while the multiplier is 1 or less.</summary>
public class ComboMultiplierCounter : Component
{
    private Counter? counter;

    private readonly EventListeners listeners = new();

    protected override void Awake()
    {
        counter = GetComponentInChildren<Counter>()
            ?? throw new InvalidOperationException($"ComboMultiplierCounter on \"{name}\" needs a counter");
        listeners
            .Add<ComboMultiplierChanged>(OnComboMultiplierChanged)
            .Add<LevelStarted>(OnLevelStarted);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
    }

    // Visibility first: a hidden counter takes its value without animation.
    private void UpdateVisibility(int multiplier) => gameObject.SetActive(multiplier > 1);

    private void OnComboMultiplierChanged(ComboMultiplierChanged eventData)
    {
        UpdateVisibility(eventData.ComboMultiplier);
        counter!.Set(eventData.ComboMultiplier);
    }

    private void OnLevelStarted(LevelStarted eventData)
    {
        UpdateVisibility(1);
        counter!.Set(0);
    }
}
