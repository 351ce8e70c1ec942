using Touchline.Save;

namespace Touchline.UI;

/// <summary>A continuous spin about the screen axis; stopping keeps the angle.</summary>
public class UIRotateAnimation : UIAnimation
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected float currentRotation;

    public float CurrentRotation => currentRotation;

    protected override void Update()
    {
        // Reduced motion holds the element where it stands.
        if (!isPlaying || AccessibilitySettings.ReducedMotion)
        {
            return;
        }

        currentRotation += speed * Time.unscaledDeltaTime;
        transform.localRotation = Mathf.Euler(0f, 0f, currentRotation);
    }
}
