namespace Touchline.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (its screen bounds when turned), for drawing and for
/// the pointer. The object's own graphic is drawn unless <see cref="showMaskGraphic"/> is cleared.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>The graphic on the same object, if any.</summary>
    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>The clip area in screen pixels.</summary>
    public Rect GetClipRect() => rectTransform.GetScreenRect();

    protected override void Awake() => RectTransform.Of(this);
}
