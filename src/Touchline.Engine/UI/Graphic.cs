namespace Touchline.Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle. A raycast target also takes the pointer, even
/// when fully transparent (a clear image makes a tap area).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>The state colour a button or toggle puts on its target graphic; multiplies <see cref="color"/> when drawn.</summary>
    public Color tint { get; internal set; } = Color.White;

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>Colour times state tint, with the opacity of the groups above applied.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            return c with { a = c.a * CanvasGroup.EffectiveAlpha(this) };
        }
    }

    /// <summary>Whether a screen point hits this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    protected override void Awake() => RectTransform.Of(this);
}
