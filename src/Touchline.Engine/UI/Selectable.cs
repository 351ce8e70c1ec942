namespace Touchline.Engine.UI;

/// <summary>
/// Base of the pointer-driven controls: an interactable flag, a pressed state while the pointer
/// holds it, and a colour tint on its target graphic for normal, pressed and disabled states.
/// It only reacts while it is interactable, enabled and no group above it has cut input.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [SceneData]
    private bool interactableField = true;

    /// <summary>The graphic that shows the state tint; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable
    {
        get => interactableField;
        set
        {
            if (interactableField == value)
            {
                return;
            }

            interactableField = value;
            if (!value)
            {
                SetPressed(false);
            }

            ApplyTint();
        }
    }

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool isPressed { get; private set; }

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>Whether input reaches it now: interactable, active and enabled, and not cut off by a group.</summary>
    public bool IsInteractable() => interactableField && isActiveAndEnabled && CanvasGroup.AllowsInput(this);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetPressed(true);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    protected override void Awake()
    {
        RectTransform.Of(this);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        SetPressed(false);
        ApplyTint();
    }

    /// <summary>Runs when the pressed state changes.</summary>
    protected virtual void OnPressedChanged(bool pressed)
    {
    }

    private void SetPressed(bool pressed)
    {
        if (isPressed == pressed)
        {
            return;
        }

        isPressed = pressed;
        ApplyTint();
        OnPressedChanged(pressed);
    }

    private void ApplyTint()
    {
        if (targetGraphic is null || targetGraphic.IsDestroyed)
        {
            return;
        }

        targetGraphic.tint = !interactableField ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
