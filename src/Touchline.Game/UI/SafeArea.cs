using Touchline.Engine.UI;

namespace Touchline.UI;

/// <summary>
/// Shrinks a full-screen rectangle to the screen's safe area, converting each inset from pixels to
/// reference units. It re-fits only when the aspect-ratio scaler announces a change.
/// </summary>
public class SafeArea : Component
{
    private CanvasScaler? canvasScaler;
    private RectTransform? rectTransform;

    /// <summary>The lower-left and upper-right offsets that fit a safe area of a screen into the reference units.</summary>
    public static (Vector2 OffsetMin, Vector2 OffsetMax) Fit(Vector2 reference, float screenWidth, float screenHeight, Rect safe)
    {
        var offsetMin = new Vector2(reference.X * safe.x / screenWidth, reference.Y * safe.y / screenHeight);
        var offsetMax = new Vector2(
            -reference.X * (screenWidth - safe.width - safe.x) / screenWidth,
            -reference.Y * (screenHeight - safe.height - safe.y) / screenHeight);
        return (offsetMin, offsetMax);
    }

    public void Rescale()
    {
        if (canvasScaler is null || canvasScaler.IsDestroyed || rectTransform is null)
        {
            return;
        }

        var (offsetMin, offsetMax) = Fit(canvasScaler.referenceResolution, Screen.width, Screen.height, Screen.safeArea);
        rectTransform.offsetMin = offsetMin;
        rectTransform.offsetMax = offsetMax;
    }

    protected override void Awake()
    {
        canvasScaler = GetComponentInParent<CanvasScaler>();
        rectTransform = RectTransform.Of(this);
        ReferenceResolutionChanged.AddListener(OnReferenceResolutionChanged);
    }

    protected override void OnDestroy() => ReferenceResolutionChanged.RemoveListener(OnReferenceResolutionChanged);

    private void OnReferenceResolutionChanged(ReferenceResolutionChanged eventData) => Rescale();
}
