using Touchline.Analytics;

namespace Touchline.Scenes.Services;

/// <summary>
/// Adds the analytics components to the stadium: the dispatcher first, so that it hears every
/// marked record raised after it, then the sinks, the global parameters and the daily activity.
/// </summary>
public static class AnalyticsInstaller
{
    public const string ObjectName = "Analytics";

    public const string PublisherObjectName = "PublisherSdk";

    /// <summary>Adds the analytics object at the root of the stadium, ahead of gameplay and interface.</summary>
    public static GameObject Install(StadiumContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var analytics = Install();

        // The publisher bridge starts from an object of its own at the root of the scene.
        new GameObject(PublisherObjectName).AddComponent<PublisherSdkBehaviour>();
        return analytics;
    }

    public static GameObject Install(Transform? parent = null)
    {
        var analytics = new GameObject(ObjectName);
        if (parent is not null)
        {
            analytics.transform.SetParent(parent, false);
        }

        analytics.AddComponent<AnalyticsDispatcher>();
        analytics.AddComponent<EventLogAnalytics>();
        analytics.AddComponent<AttributionManager>();
        analytics.AddComponent<TemplateAnalyticsParameters>();
        analytics.AddComponent<DailyActivityManager>();
        return analytics;
    }
}
