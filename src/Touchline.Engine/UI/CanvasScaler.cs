namespace Touchline.Engine.UI;

/// <summary>
/// Scales a root canvas so that the interface authored at the reference resolution fits the
/// screen: the scale is a blend, in log space, of the width ratio and the height ratio.
/// </summary>
public sealed class CanvasScaler : Component
{
    [SceneData]
    private Vector2 referenceResolutionField = new(1080f, 1920f);

    [SceneData]
    private float matchField;

    /// <summary>The screen size the interface is authored for, in canvas units.</summary>
    public Vector2 referenceResolution
    {
        get => referenceResolutionField;
        set
        {
            referenceResolutionField = value;
            Refresh();
        }
    }

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight
    {
        get => matchField;
        set
        {
            matchField = Mathf.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor => ComputeScaleFactor(Screen.width, Screen.height);

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        var reference = referenceResolutionField;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, matchField));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private void Refresh() => GetComponent<Canvas>()?.UpdateLayout();
}
