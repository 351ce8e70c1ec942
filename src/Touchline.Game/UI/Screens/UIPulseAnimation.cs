using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>A gentle breathing scale that invites a tap, on real time so it also runs while the game is frozen.</summary>
public class UIPulseAnimation : UIAnimation
{
    /// <summary>Largest change of scale, as a fraction.</summary>
    public float amplitude = 0.06f;

    /// <summary>Seconds of one swell and shrink.</summary>
    public float period = 1.2f;

    public override void Stop()
    {
        base.Stop();
        transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!isPlaying || period <= 0f)
        {
            return;
        }

        if (AccessibilitySettings.ReducedMotion)
        {
            transform.localScale = Vector3.One;
            return;
        }

        // From the clock rather than accumulated, so every pulse on screen keeps the same beat.
        var phase = Time.unscaledTime / period * MathF.Tau;
        transform.localScale = new Vector3(1f + amplitude * MathF.Sin(phase));
    }
}
