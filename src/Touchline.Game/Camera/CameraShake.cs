using Touchline.Save;

namespace Touchline.Camera;

/// <summary>
/// A decaying random jolt of the object above this one. It holds that object at its first position,
/// so it belongs under a parent nothing else moves.
/// </summary>
public class CameraShake : Component
{
    private float decay = 2f;
    private float currentIntensity;
    private Vector3 originalPosition;

    /// <summary>Present amplitude in world units.</summary>
    public float CurrentIntensity => currentIntensity;

    protected override void Awake()
    {
        originalPosition = transform.parent?.position ?? Vector3.Zero;
        CameraShakeRequested.AddListener(OnCameraShakeRequested);
    }

    protected override void OnDestroy() => CameraShakeRequested.RemoveListener(OnCameraShakeRequested);

    public void Shake(float intensity) => Add(intensity);

    public void OnCameraShakeRequested(CameraShakeRequested eventData) => Add(eventData.Intensity);

    // With reduced motion a jolt is not even stored, so switching it back off later shakes nothing old.
    private void Add(float intensity)
    {
        if (!AccessibilitySettings.ReducedMotion)
        {
            currentIntensity += intensity;
        }
    }

    protected override void LateUpdate()
    {
        if (currentIntensity > 0f && AccessibilitySettings.ReducedMotion)
        {
            currentIntensity = 0f;
        }

        var jolt = Rng.InsideUnitCircle;
        var parent = transform.parent;
        if (parent is not null)
        {
            parent.position = originalPosition + new Vector3(jolt.X, jolt.Y, 0f) * currentIntensity;
        }

        // Real time, so a shake requested while the game is paused still dies away.
        currentIntensity = MathF.Max(0f, currentIntensity - decay * Time.unscaledDeltaTime);
    }
}
