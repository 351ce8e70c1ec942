/*
 * Gives a publisher test its own progression and social recorders plus a log capture, and connects
 * them to the process-wide hub. The property initialisers run before the constructor body, so the
 * recorders exist when Reset receives them, and Dispose clears the statics for the next test.
 */
using Touchline.Analytics;
using Touchline.Game.Tests.Localization;

namespace Touchline.Game.Tests.Analytics;

/// <summary>A fresh bridge with recording services and a captured log for every test.</summary>
public abstract class PublisherFixture : IDisposable
{
    protected PublisherFixture()
    {
        PublisherLog.Reset();
        PublisherAnalyticsHub.Reset(Progression, Social);
    }

    internal LogCapture Log { get; } = new();

    protected DesktopProgressionAnalytics Progression { get; } = new();

    protected DesktopSocialSdk Social { get; } = new();

    protected static PublisherSdkSettings EmptySettings => new();

    public void Dispose()
    {
        // The subclass cleans up first, while the hub still holds this test's recorders and the
        // log is still captured.
        Cleanup();
        PublisherAnalyticsHub.Reset(new DesktopProgressionAnalytics(), new DesktopSocialSdk());
        PublisherLog.Reset();
        Log.Dispose();
    }

    protected virtual void Cleanup()
    {
    }
}
