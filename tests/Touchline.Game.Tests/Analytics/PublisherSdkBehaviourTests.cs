/*
 * Tests the scene component that starts the publisher bridge: its place in the hierarchy, its
 * settings file, its single instance and its resume notice. Events are sent through the static
 * PublisherSdk, a scene holding the component is loaded through the engine host, and the fixture's
 * recorder shows what arrived. Component, resources and engine loop are process-wide, so they are
 * reset around each test.
 */
using Touchline.Analytics;
using Touchline.Engine;
using Touchline.Engine.Platform;

namespace Touchline.Game.Tests.Analytics;

public sealed class PublisherSdkBehaviourTests : PublisherFixture
{
    private readonly EngineHost host = new();

    /// <summary>
    /// The base constructor has already connected the fresh recorders to the hub when this body
    /// runs.
    /// </summary>
    public PublisherSdkBehaviourTests()
    {
        Resources.Reset();
        PublisherSdkBehaviour.Reset();
    }

    protected override void Cleanup()
    {
        PublisherSdkBehaviour.Reset();
        Resources.Reset();
        EngineLoop.Reset();
    }

    private static GameObject RootBridge(string name = "Publisher")
    {
        var bridge = new GameObject(name);
        bridge.AddComponent<PublisherSdkBehaviour>();
        return bridge;
    }

    [Fact]
    public void StartUpAtTheRootSendsTheQueuedLevelStartsInOrder()
    {
        PublisherSdk.OnGameStarted("0");
        PublisherSdk.OnGameFinished("0", 12.9f);
        PublisherSdk.OnGameStarted("1");

        // The three events above were raised before any bridge existed, so they had to wait in the
        // queue until this load.
        host.LoadScene(() => RootBridge());

        Assert.Equal(
            new[]
            {
                new ProgressionSdkCall(ProgressionStatus.Start, "0", null, null),
                new ProgressionSdkCall(ProgressionStatus.Complete, "0", 12, null),
                new ProgressionSdkCall(ProgressionStatus.Start, "1", null, null),
            },
            Progression.Calls);
        Assert.True(PublisherLog.IsEnabled);
        Assert.Equal(PublisherLogLevel.WARNING, PublisherLog.LogLevel);
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("PublisherSdk/PublisherSdk: Initializing Analytics", StringComparison.Ordinal));
        // The calls above were forwarded although the progression service does not count as
        // started.
        Assert.False(Progression.IsStarted);
    }

    [Fact]
    public void AStartUpObjectBelowTheRootFailsAndEventsStayQueued()
    {
        PublisherSdk.OnGameStarted("0");

        var error = Assert.Throws<InvalidOperationException>(() => host.LoadScene(() =>
        {
            var parent = new GameObject("Systems");
            // The component is added while its object is still at the root and is moved
            // afterwards. The load still fails, so the root check must run later than
            // AddComponent.
            RootBridge().transform.SetParent(parent.transform);
        }));

        Assert.Contains("root level", error.Message);
        Assert.Empty(Progression.Calls);
        // The failed start-up neither sent nor dropped the event; it is still pending.
        Assert.Equal(1, ProgressionAnalyticsWrapper.PendingCount);
    }

    [Fact]
    public void AMissingSettingsFileFailsStartUp()
    {
        var empty = Directory.CreateTempSubdirectory("touchline-publisher");
        try
        {
            // An empty folder as resource root makes the settings lookup fail. Cleanup resets
            // Resources after the test.
            Resources.Root = empty.FullName;
            PublisherSdk.OnGameStarted("0");

            var error = Assert.Throws<InvalidOperationException>(() => host.LoadScene(() => RootBridge()));

            Assert.Contains("settings file cannot be found", error.Message);
            Assert.Equal(1, ProgressionAnalyticsWrapper.PendingCount);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void ASecondStartUpObjectRemovesItselfAndTheBridgeStartsOnce()
    {
        GameObject? second = null;
        host.LoadScene(() =>
        {
            RootBridge("First");
            second = RootBridge("Second");
        });
        // Destruction is confirmed only after a further frame.
        host.Step();

        Assert.True(second!.IsDestroyed);
        Assert.Equal("First", PublisherSdkBehaviour.Instance!.name);
        Assert.Equal(1, Progression.InitializeCount);

        // A reload builds the object again; the process-wide bridge keeps running as it was.
        host.LoadScene(() => RootBridge("Reloaded"));
        // Instance moves on to the new scene's object, while the service's initialise count stays
        // at one.
        Assert.Equal("Reloaded", PublisherSdkBehaviour.Instance!.name);
        Assert.Equal(1, Progression.InitializeCount);
    }

    [Fact]
    public void ComingBackFromAPauseNotifiesTheHub()
    {
        var resumes = 0;
        PublisherAnalyticsHub.OnApplicationResumeEvent.Add(() => resumes++);
        host.LoadScene(() => RootBridge());
        var bridge = PublisherSdkBehaviour.Instance!;

        // This call has no pause before it, so it must not count as a resume. Only the
        // true-then-false pair that follows does, which gives exactly one.
        bridge.OnApplicationPause(false);
        bridge.OnApplicationPause(true);
        bridge.OnApplicationPause(false);

        Assert.Equal(1, resumes);
    }
}
