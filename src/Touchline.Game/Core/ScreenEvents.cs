/*
 * Carries requests and notices for screens, settings, vibration and the camera as typed events, so
 * the sender needs no reference to the receiver. DeveloperPanelRequested, for one, is raised with
 * Invoke by the developer button and the mode toggle, and DeveloperPanel, listening since Awake,
 * shows itself.
 */
namespace Touchline.Core;

public sealed record SettingsPanelRequested : Event<SettingsPanelRequested>;

[AnalyticsEvent]
public sealed record CollectionPanelRequested : Event<CollectionPanelRequested>;

public sealed record DeveloperPanelRequested : Event<DeveloperPanelRequested>;

public sealed record PolicyAccepted : Event<PolicyAccepted>;

/// <param name="Rating">Stars given.</param>
[AnalyticsEvent]
public sealed record RatingSubmitted([property: AnalyticsParameter] int Rating) : Event<RatingSubmitted>;

public sealed record ReferenceResolutionChanged : Event<ReferenceResolutionChanged>;

public sealed record LocalizationChanged : Event<LocalizationChanged>;

public sealed record VibrationRequested(VibrationType VibrationType) : Event<VibrationRequested>;

public sealed record CameraShakeRequested(float Intensity) : Event<CameraShakeRequested>;

public sealed record CameraBlinkRequested : Event<CameraBlinkRequested>;
