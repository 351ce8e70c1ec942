namespace Touchline.Core;

/// <summary>A placement asks for an advertisement; <see cref="SourceId"/> names the placement.</summary>
[AnalyticsEvent]
public sealed class AdRequested : Event<AdRequested>
{
    [AnalyticsParameter]
    public readonly AdType AdType;

    [AnalyticsParameter]
    public readonly string SourceId;

    public AdRequested(AdType adType, string sourceId)
    {
        AdType = adType;
        SourceId = sourceId;
    }
}

/// <summary>An advertisement has started to cover the screen.</summary>
public sealed class AdStarted : Event<AdStarted>
{
}

/// <summary>An advertisement ended, or could not be shown at all.</summary>
[AnalyticsEvent]
public sealed class AdFinished : Event<AdFinished>
{
    [AnalyticsParameter]
    public readonly AdType AdType;

    [AnalyticsParameter]
    public readonly AdResult AdResult;

    [AnalyticsParameter]
    public readonly string SourceId;

    public AdFinished(AdType adType, AdResult adResult, string sourceId)
    {
        AdType = adType;
        AdResult = adResult;
        SourceId = sourceId;
    }
}

/// <summary>A screen showed an offer to watch an advertisement.</summary>
[AnalyticsEvent]
public sealed class AdLureShown : Event<AdLureShown>
{
    [AnalyticsParameter]
    public readonly string SourceId;

    public AdLureShown(string sourceId)
    {
        SourceId = sourceId;
    }
}
