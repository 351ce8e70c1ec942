using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.UI;

/// <summary>
/// A whole number in a label that counts from the old value to a new one and gives a short pulse.
/// The label's designer text is the localization key of the number's format.
/// </summary>
public class Counter : Component
{
    public float animationDuration = 0.5f;

    private readonly float scaleDuration = 0.15f;
    private readonly float scale = 1.1f;
    private Text? counter;
    private string? formatString;
    private Sequence? animationSequence;
    private int animatedValue;

    // Made once so a count allocates no delegates per step.
    private Func<float>? countGetter;
    private Action<float>? countSetter;
    private Func<float>? scaleGetter;
    private Action<float>? scaleSetter;
    private string? shownText;
    private int shownValue;

    /// <summary>The number the counter stands for: the target of a running count.</summary>
    public int CurrentValue { get; private set; }

    /// <summary>The number on display.</summary>
    public int AnimatedValue => animatedValue;

    /// <summary>Shows the value at once, completing a running count first.</summary>
    public void Initialize(int newValue)
    {
        CurrentValue = newValue;
        if (animationSequence is { IsActive: true } running)
        {
            running.Complete();
        }

        UpdateValue(CurrentValue);
    }

    /// <summary>Counts to the value, or shows it at once when it is already the target or nobody sees it.</summary>
    public void Set(int newValue)
    {
        if (newValue == CurrentValue || !gameObject.activeInHierarchy)
        {
            Initialize(newValue);
            return;
        }

        CurrentValue = newValue;
        animationSequence?.Kill();
        EnsureDelegates();

        var sequence = Tween.Sequence().SetUpdate(true);
        sequence.Append(Tween.To(countGetter!, countSetter!, CurrentValue, animationDuration));
        if (counter is not null)
        {
            sequence.Insert(0f, Tween.To(scaleGetter!, scaleSetter!, scale, scaleDuration).SetEase(Ease.OutCubic));
            sequence.Append(Tween.To(scaleGetter!, scaleSetter!, 1f, scaleDuration).SetEase(Ease.OutCubic));
        }

        animationSequence = sequence;
    }

    /// <summary>Creation step: finds the label and reads its format.</summary>
    protected override void Awake()
    {
        counter = GetComponentInChildren<Text>(true)
            ?? throw new InvalidOperationException($"{GetType().Name} on \"{name}\" needs a text label among its children");
        formatString = LocalizationManager.Localize(counter.text);
    }

    /// <summary>Destruction step; subclasses unsubscribe here.</summary>
    protected override void OnDestroy()
    {
    }

    private void UpdateValue(int value)
    {
        animatedValue = value;
        if (counter is null || counter.IsDestroyed)
        {
            return;
        }

        // The same number in the same label needs no new string.
        if (shownText is null || value != shownValue || !ReferenceEquals(counter.text, shownText))
        {
            shownValue = value;
            shownText = LabelFormat.Apply(formatString ?? "{0}", value);
            counter.text = shownText;
        }
    }

    private void EnsureDelegates()
    {
        if (countGetter is not null)
        {
            return;
        }

        countGetter = () => animatedValue;
        countSetter = value => UpdateValue((int)MathF.Round(value));
        scaleGetter = () => counter!.transform.localScale.X;
        scaleSetter = value => counter!.transform.localScale = new Vector3(value);
    }
}
