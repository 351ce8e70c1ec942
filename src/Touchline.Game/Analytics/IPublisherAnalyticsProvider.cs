namespace Touchline.Analytics;

/// <summary>A service the publisher hub forwards its calls to.</summary>
public interface IPublisherAnalyticsProvider
{
    void Initialize(bool consent);
}
