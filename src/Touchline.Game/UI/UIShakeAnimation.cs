using Touchline.Save;

namespace Touchline.UI;

/// <summary>
/// A wobble between −limit and +limit degrees about the screen axis. Stopping puts the element
/// straight but remembers the swing, so playing again resumes it.
/// </summary>
public class UIShakeAnimation : UIAnimation
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    /// <summary>Largest angle either way, in degrees.</summary>
    public float limit = 30f;

    protected float direction = 1f;

    protected float currentRotation;

    public float CurrentRotation => currentRotation;

    public override void Stop()
    {
        base.Stop();
        transform.localRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        if (AccessibilitySettings.ReducedMotion)
        {
            transform.localRotation = Quaternion.Identity;
            return;
        }

        currentRotation = Math.Clamp(currentRotation + speed * Time.unscaledDeltaTime * direction, -limit, limit);
        transform.localRotation = Mathf.Euler(0f, 0f, currentRotation);
        if (MathF.Abs(MathF.Abs(currentRotation) - limit) <= float.Epsilon)
        {
            direction = -direction;
        }
    }
}
