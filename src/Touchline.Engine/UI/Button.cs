namespace Touchline.Engine.UI;

/// <summary>A control that reports a click; it shrinks slightly and darkens while held.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private bool scaled;
    private float appliedScale = 1f;

    /// <summary>Uniform scale applied to the button while it is held.</summary>
    public float pressScale = 0.95f;

    /// <summary>Called on each click while the button is interactable.</summary>
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected override void OnPressedChanged(bool pressed)
    {
        if (pressed && !scaled && pressScale > 0f && pressScale != 1f)
        {
            appliedScale = pressScale;
            transform.localScale *= appliedScale;
            scaled = true;
        }
        else if (!pressed && scaled)
        {
            // Divide out only what was applied, so a scale set meanwhile by an animation survives.
            transform.localScale /= appliedScale;
            scaled = false;
        }
    }
}
