using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.UI;

/// <summary>
/// A value on a slider that slides to new values, optionally with a completed-percentage label and
/// a nested <see cref="Counter"/> that counts along.
/// </summary>
public class ProgressBar : Component
{
    public const string CompletedFormatKey = "CompletedPctFormat";

    public float animationDuration = 0.5f;

    /// <summary>Shows the completed percentage; optional.</summary>
    public Text? labelCompleted;

    private Slider? slider;
    private Counter? counter;
    private Sequence? animationSequence;
    private float animatedValue;
    private float currentValue;

    private Func<float>? valueGetter;
    private Action<float>? valueSetter;
    private Action? finished;
    private string? shownLabel;
    private int shownPercent;

    /// <summary>The target value.</summary>
    public float CurrentValue => currentValue;

    /// <summary>The value on display.</summary>
    public float AnimatedValue => animatedValue;

    public Slider? Slider => slider;

    public Counter? NestedCounter => counter;

    /// <summary>Shows the value at once, completing a running slide (and its end step) first.</summary>
    public void Initialize(float newValue)
    {
        currentValue = newValue;
        if (animationSequence is { IsActive: true } running)
        {
            running.Complete();
        }

        UpdateValue(currentValue);
        counter?.Initialize((int)newValue);
    }

    /// <summary>Slides to the value and then runs <see cref="OnAnimationFinished"/>; at once when nothing would move or nobody sees it.</summary>
    public void Set(float newValue)
    {
        if (newValue == currentValue || !gameObject.activeInHierarchy)
        {
            Initialize(newValue);
            OnAnimationFinished();
            return;
        }

        currentValue = newValue;
        animationSequence?.Kill();
        if (valueGetter is null)
        {
            valueGetter = () => animatedValue;
            valueSetter = UpdateValue;
            finished = OnAnimationFinished;
        }

        var sequence = Tween.Sequence().SetUpdate(true);
        sequence.Append(Tween.To(valueGetter, valueSetter!, currentValue, animationDuration));
        sequence.AppendCallback(finished!);
        animationSequence = sequence;
        counter?.Set((int)newValue);
    }

    /// <summary>Creation step: finds the slider and the nested counter.</summary>
    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>();
        counter = GetComponentInChildren<Counter>();
    }

    /// <summary>Destruction step; subclasses unsubscribe here.</summary>
    protected override void OnDestroy()
    {
    }

    /// <summary>Runs when a <see cref="Set"/> has reached its value, animated or not.</summary>
    protected virtual void OnAnimationFinished()
    {
    }

    private void UpdateValue(float value)
    {
        animatedValue = value;
        var bar = slider ?? throw new InvalidOperationException($"{GetType().Name} on \"{name}\" needs a slider among its children");
        bar.value = value;
        if (labelCompleted is null || labelCompleted.IsDestroyed)
        {
            return;
        }

        // From the value itself, not the slider's kept one, truncated toward zero.
        var percent = (int)(value * 100f / bar.maxValue);
        if (shownLabel is null || percent != shownPercent || !ReferenceEquals(labelCompleted.text, shownLabel))
        {
            shownPercent = percent;
            shownLabel = LabelFormat.Apply(LocalizationManager.Localize(CompletedFormatKey), percent);
            labelCompleted.text = shownLabel;
        }
    }
}
