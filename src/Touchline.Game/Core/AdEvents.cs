namespace Touchline.Core;

/// <summary>A placement asks for an advertisement; <see cref="SourceId"/> names the placement.</summary>
[AnalyticsEvent]
public sealed record AdRequested(
    [property: AnalyticsParameter] AdType AdType,
    [property: AnalyticsParameter] string SourceId) : Event<AdRequested>;

/// <summary>An advertisement has started to cover the screen.</summary>
public sealed record AdStarted : Event<AdStarted>;

/// <summary>An advertisement ended, or could not be shown at all.</summary>
[AnalyticsEvent]
public sealed record AdFinished(
    [property: AnalyticsParameter] AdType AdType,
    [property: AnalyticsParameter] AdResult AdResult,
    [property: AnalyticsParameter] string SourceId) : Event<AdFinished>;

/// <summary>A screen showed an offer to watch an advertisement.</summary>
[AnalyticsEvent]
public sealed record AdLureShown([property: AnalyticsParameter] string SourceId) : Event<AdLureShown>;
