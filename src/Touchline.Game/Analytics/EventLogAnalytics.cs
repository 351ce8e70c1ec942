using Touchline.Ads;
using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>
/// Starts the event-log analytics service when this build has a key for it and hands it every
/// analytics report. Without a key it stays off for the life of the scene.
/// </summary>
public sealed class EventLogAnalytics : Component
{
    /// <summary>The service of this platform; tests put a scripted one here before the scene starts.</summary>
    public static IEventLogSdk Sdk { get; set; } = new DesktopEventLogSdk();

    private bool isInitialized;
    private IEventLogSdk? sdk;

    public bool IsInitialized => isInitialized;

    protected override void Awake()
    {
        StartSdk();
        AnalyticsEventInvoked.AddListener(OnAnalyticsEventInvoked);
    }

    protected override void OnDestroy() => AnalyticsEventInvoked.RemoveListener(OnAnalyticsEventInvoked);

    private void StartSdk()
    {
        var key = KeyManager.Current.EventLog.Key;
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        sdk = Sdk;
        sdk.SetVersionName(Application.version);
        sdk.CreateBuilder()
            .WithCrashReporting(true)
            .WithLogging(true)
            .WithLogLevel(EventLogLevel.Verbose)
            .WithMessaging(true)
            .WithBackgroundSessionsCounted(true)
            .Start(key);
        isInitialized = true;
    }

    private void OnAnalyticsEventInvoked(AnalyticsEventInvoked report)
    {
        if (isInitialized)
        {
            sdk!.LogEvent(report.EventId, report.Parameters);
        }
    }
}
