namespace Touchline.Core;

public sealed class SettingsPanelRequested : Event<SettingsPanelRequested>
{
}

[AnalyticsEvent]
public sealed class CollectionPanelRequested : Event<CollectionPanelRequested>
{
}

public sealed class DeveloperPanelRequested : Event<DeveloperPanelRequested>
{
}

public sealed class PolicyAccepted : Event<PolicyAccepted>
{
}

[AnalyticsEvent]
public sealed class RatingSubmitted : Event<RatingSubmitted>
{
    /// <summary>Stars given.</summary>
    [AnalyticsParameter]
    public readonly int Rating;

    public RatingSubmitted(int rating)
    {
        Rating = rating;
    }
}

public sealed class ReferenceResolutionChanged : Event<ReferenceResolutionChanged>
{
}

public sealed class LocalizationChanged : Event<LocalizationChanged>
{
}

public sealed class VibrationRequested : Event<VibrationRequested>
{
    public readonly VibrationType VibrationType;

    public VibrationRequested(VibrationType vibrationType)
    {
        VibrationType = vibrationType;
    }
}

public sealed class CameraShakeRequested : Event<CameraShakeRequested>
{
    public readonly float Intensity;

    public CameraShakeRequested(float intensity)
    {
        Intensity = intensity;
    }
}

public sealed class CameraBlinkRequested : Event<CameraBlinkRequested>
{
}
