using Touchline.Engine.Rendering;
using Touchline.Engine.Tweening;
using Touchline.Save;

namespace Touchline.Camera;

/// <summary>Flashes the screen: the volume on this object jumps to full weight and fades out.</summary>
public class CameraBlink : Component
{
    private float animationDuration = 0.25f;
    private PostProcessVolume? volume;
    private Sequence? animationSequence;
    private readonly EventListeners listeners = new();

    protected override void Awake()
    {
        volume = GetComponent<PostProcessVolume>();
        if (volume is not null)
        {
            volume.weight = 0f;
        }

        listeners.Add<CameraBlinkRequested>(OnCameraBlinkRequested).Add<SavableChanged>(OnSavableChanged);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        animationSequence?.Kill();
    }

    private void OnCameraBlinkRequested(CameraBlinkRequested eventData)
    {
        if (volume is null || AccessibilitySettings.ReducedMotion)
        {
            return;
        }

        // Finish the running fade before lighting up again, so a quick second request flashes too.
        animationSequence?.Complete();
        volume.weight = 1f;
        var target = volume;
        animationSequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => target.weight, value => target.weight = value, 0f, animationDuration));
    }

    // Reduced motion switched on during a flash ends it at once.
    private void OnSavableChanged(SavableChanged eventData)
    {
        if (eventData.Savable is ReducedMotionSavable && AccessibilitySettings.ReducedMotion && animationSequence is { IsActive: true } running)
        {
            running.Complete();
        }
    }
}
