using Touchline.Engine.UI;

namespace Touchline.UI;

/// <summary>
/// Keeps the whole authored width visible on screens narrower than the reference: the canvas
/// scaler's reference resolution grows by the ratio of the two aspect ratios.
/// </summary>
public class AspectRatioScaler : Component
{
    private CanvasScaler? canvasScaler;
    private Vector2 referenceResolution;
    private float referenceAspectRatio;
    private float currentAspectRatio;

    /// <summary>The authored reference resolution, as read at creation.</summary>
    public Vector2 ReferenceResolution => referenceResolution;

    protected override void Awake()
    {
        canvasScaler = GetComponent<CanvasScaler>()
            ?? throw new InvalidOperationException($"AspectRatioScaler on \"{name}\" needs a canvas scaler on the same object");
        referenceResolution = canvasScaler.referenceResolution;
        referenceAspectRatio = referenceResolution.X / referenceResolution.Y;
    }

    protected override void Update()
    {
        var aspect = (float)Screen.width / Screen.height;
        if (aspect == currentAspectRatio)
        {
            return;
        }

        currentAspectRatio = aspect;
        var factor = MathF.Max(referenceAspectRatio / aspect, 1f);
        canvasScaler!.referenceResolution = referenceResolution * factor;
        new ReferenceResolutionChanged().Invoke();
    }
}
