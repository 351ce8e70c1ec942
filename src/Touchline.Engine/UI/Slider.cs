/*
 * Holds a number within a range and mirrors it in the anchors of two optional rectangles. Value
 * changes go through Set, which clamps, stops when nothing changed, stores, redraws and only then
 * calls the listeners. A press or drag takes the same path: SetFromPointer turns the screen point
 * into a fraction, and normalizedValue turns that into a value. UpdateVisuals goes the other way,
 * from stored value to anchors, and can be called at any time because it changes no value.
 */
namespace Touchline.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, kept inside them (and whole when asked), shown by a
/// fill rectangle and a handle whose anchors follow the value, and set by pressing or dragging.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    [SceneData]
    private float minValueField;

    [SceneData]
    private float maxValueField = 1f;

    [SceneData]
    private bool wholeNumbersField;

    [SceneData]
    private float valueField;

    [SceneData]
    private RectTransform? fillRectField;

    [SceneData]
    private RectTransform? handleRectField;

    [SceneData]
    private SliderDirection directionField = SliderDirection.LeftToRight;

    /// <summary>Called with the new value after every change.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            // Clamps the stored value again under the new bound, so changing a bound can itself
            // notify the listeners.
            Set(valueField, true);
            // Set returns early when the value survives, yet its fraction may have moved: 5 in 0
            // to 10 sits at 0.5, but at 0.25 once the maximum is 20.
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, true);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // The equality test avoids dividing by zero on an empty range. A minimum above the maximum
        // still works: 7.5 between 10 and 0 gives -2.5 / -10 = 0.25.
        get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.Clamp01((value - minValueField) / (maxValueField - minValueField));
        set => this.value = Mathf.LerpUnclamped(minValueField, maxValueField, Mathf.Clamp01(value));
    }

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? fillRect
    {
        get => fillRectField;
        set
        {
            fillRectField = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along its parent.</summary>
    public RectTransform? handleRect
    {
        get => handleRectField;
        set
        {
            handleRectField = value;
            UpdateVisuals();
        }
    }

    public SliderDirection direction
    {
        get => directionField;
        set
        {
            directionField = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// Still clamps and moves the rectangles; only the callback is left out.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float Clamp(float input)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted
        // first.
        var low = MathF.Min(minValueField, maxValueField);
        var high = MathF.Max(minValueField, maxValueField);
        var kept = Math.Clamp(input, low, high);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbersField ? MathF.Round(kept) : kept;
    }

    private void Set(float input, bool sendCallback)
    {
        var kept = Clamp(input);
        // Compared after clamping, so dragging on beyond an end does not call the listeners again.
        if (kept == valueField)
        {
            return;
        }

        valueField = kept;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(kept);
        }
    }

    private bool Reversed => directionField is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => directionField is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent, so the pointer is measured in the handle's parent,
        // or the fill's when there is no handle parent. That puts the handle under the pointer.
        var area = (handleRectField?.parent ?? fillRectField?.parent) as RectTransform ?? rectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var r = area.rect;
        // With x from -100 and a width of 200, a local X of 50 gives 150 / 200 = 0.75, or 0.25
        // when reversed. An area without size counts as 0.
        var fraction = Axis == 0
            ? (r.width > 0f ? (local.X - r.x) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.y) / r.height : 0f);
        fraction = Mathf.Clamp01(fraction);
        normalizedValue = Reversed ? 1f - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRectField is not null && !fillRectField.IsDestroyed)
        {
            var min = fillRectField.anchorMin;
            var max = fillRectField.anchorMax;
            // Only the slider's axis is overwritten. At n = 0.25 the fill spans 0 to 0.25, or 0.75
            // to 1 when reversed.
            if (Axis == 0)
            {
                (min.X, max.X) = Reversed ? (1f - n, 1f) : (0f, n);
            }
            else
            {
                (min.Y, max.Y) = Reversed ? (1f - n, 1f) : (0f, n);
            }

            fillRectField.anchorMin = min;
            fillRectField.anchorMax = max;
        }

        if (handleRectField is not null && !handleRectField.IsDestroyed)
        {
            var at = Reversed ? 1f - n : n;
            var min = handleRectField.anchorMin;
            var max = handleRectField.anchorMax;
            if (Axis == 0)
            {
                // Equal anchors pin the handle to one point, so it does not stretch along this
                // axis.
                min.X = max.X = at;
            }
            else
            {
                min.Y = max.Y = at;
            }

            handleRectField.anchorMin = min;
            handleRectField.anchorMax = max;
        }
    }
}
