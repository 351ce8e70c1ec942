using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>A band that sweeps across the curtain each time it is shown, so the cover reads as a wipe (except with reduced motion).</summary>
public class CurtainWipe : Component
{
    /// <summary>Canvas units from the start of the sweep to its end.</summary>
    public float travel = 2400f;

    /// <summary>Seconds of one sweep: the curtain's way in and out.</summary>
    public float duration = 0.5f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place();
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        // With reduced motion the band rests in the middle while the curtain fades.
        var t = AccessibilitySettings.ReducedMotion ? 0.5f : duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        var position = transform.localPosition;
        transform.localPosition = new Vector3((eased - 0.5f) * travel, position.Y, position.Z);
    }
}
