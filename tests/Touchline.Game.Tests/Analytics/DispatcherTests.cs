/*
 * Follows an event from Invoke through the dispatcher, which raises an AnalyticsEventInvoked
 * report for marked types, to EventLogAnalytics, which hands the report to the event-log SDK if a
 * key is registered. Global parameters such as Currency and LevelIndex are registered when the
 * scene starts and are added after the event's own. The tests therefore register keys and
 * collection before building the scene, then raise events and compare Reports with what the
 * scripted SDK received.
 */
using System.Numerics;
using Touchline.Analytics;
using Touchline.Collection;
using Touchline.Core;
using Touchline.Save;

namespace Touchline.Game.Tests.Analytics;

public sealed class DispatcherTests : AnalyticsFixture
{
    [Fact]
    public void AMarkedEventReachesTheEventLogOnceWithTheGlobalParametersAfterItsOwn()
    {
        RegisterKeys(eventLog: "event-key");
        RegisterCollection(CollectibleType.Currency, CollectibleType.None, CollectibleType.RewardProgress, CollectibleType.Currency, CollectibleType.Currency);
        GameState.Default.Get<CurrencySavable>().Value = 120;
        GameState.Default.Get<LevelIndexSavable>().Value = 3;
        GameState.Default.Get<CollectionSavable>().Unlock("Item3");
        StartScene();

        new AdRequested(AdType.Rewarded, "Revive").Invoke();

        var logged = Assert.Single(EventLog.Logged);
        Assert.Equal("AdRequested", logged.EventId);
        // UnlockProgress is one unlocked collectible out of four, 1 / 4 = 0.25: five are
        // registered, but one of them does not count toward the share.
        Assert.Equal(
            new[] { "AdType=Rewarded", "SourceId=Revive", "Currency=120", "LevelIndex=3", "UnlockProgress=0.25" },
            logged.Parameters.Select(p => $"{p.Key}={p.Value}"));
        Assert.Single(Reports);
    }

    [Fact]
    public void GlobalValuesAreReadAtEachReportAndTheEventsOwnValueWins()
    {
        StartScene();
        // Set after the start on purpose: the globals are registered as functions and read for
        // each report, so Currency shows 40. LevelIndex shows the event's own 2 and not the global
        // 7.
        GameState.Default.Get<LevelIndexSavable>().Value = 7;
        GameState.Default.Get<CurrencySavable>().Value = 40;

        new LevelStarted(2, false).Invoke();

        var report = Assert.Single(Reports);
        Assert.Equal("2", report.Parameters["LevelIndex"]);
        Assert.Equal("40", report.Parameters["Currency"]);
        Assert.False(report.Parameters.ContainsKey("UnlockProgress"), "no collection asset, no unlock share");
    }

    [Fact]
    public void UnmarkedEventsAndTheDispatchersOwnReportsAreNotReported()
    {
        RegisterKeys(eventLog: "event-key");
        StartScene();

        new ScoreAdded(10, 10, Vector3.Zero).Invoke();
        new LevelSummaryStarted().Invoke();
        Assert.Empty(Reports);

        new ReviveUsed().Invoke();

        // Raising the report is itself a processed event; it must not come round again.
        Assert.Equal(new[] { "ReviveUsed" }, Reports.Select(r => r.EventId));
        Assert.Equal(new[] { "ReviveUsed" }, EventLog.Logged.Select(l => l.EventId));
    }

    [Fact]
    public void EventsBeforeTheSceneStartsCarryNoGlobalParametersAndADuplicateRegistrationAddsNothing()
    {
        RegisterCollection(CollectibleType.Currency);
        BuildScene();

        // The scene is built but has not run a frame: the dispatcher already listens, while the
        // global parameters are not registered yet.
        new ReviveDeclined().Invoke();
        Host.Step();
        // The first registration of a name stays in force, so Currency remains "0" and does not
        // become "999".
        new AnalyticsParameterRegistered("Currency", () => "999").Invoke();
        new ReviveDeclined().Invoke();

        Assert.Equal(2, Reports.Count);
        Assert.Empty(Reports[0].Parameters);
        Assert.Equal(new[] { "Currency", "LevelIndex", "UnlockProgress" }, Reports[1].Parameters.Keys);
        Assert.Equal("0", Reports[1].Parameters["Currency"]);
    }

    [Fact]
    public void WithoutAKeyTheEventLogStaysOffButReportsAreStillRaised()
    {
        RegisterKeys(eventLog: "");
        StartScene();

        new ReviveUsed().Invoke();

        // Without a key the SDK gets no call at all, not even its version or options. The report
        // does not depend on the sink and is still raised.
        Assert.Empty(EventLog.Calls);
        Assert.Empty(EventLog.Logged);
        Assert.Single(Reports);
        Assert.False(Analytics!.GetComponent<EventLogAnalytics>()!.IsInitialized);
    }

    [Fact]
    public void WithAKeyTheEventLogIsStartedWithTheVersionAndItsOptionsInOrder()
    {
        RegisterKeys(eventLog: "event-key");
        // The version is static state shared with other tests, so it is put back even if the start
        // throws.
        var previousVersion = Engine.Platform.Application.version;
        Engine.Platform.Application.version = "1.2.3";
        try
        {
            StartScene();
        }
        finally
        {
            Engine.Platform.Application.version = previousVersion;
        }

        // The order is part of the check: version and options have to reach the SDK before the
        // start call with the key.
        Assert.Equal(
            new[]
            {
                "version 1.2.3", "builder", "crash reporting True", "logging True", "log level Verbose",
                "messaging True", "background sessions True", "start event-key",
            },
            EventLog.Calls);
        Assert.True(Analytics!.GetComponent<EventLogAnalytics>()!.IsInitialized);
    }

    [Fact]
    public void ADestroyedDispatcherAndSinkStopListening()
    {
        RegisterKeys(eventLog: "event-key");
        StartScene();
        Engine.GameObject.Destroy(Analytics!);
        Host.Step();

        new ReviveUsed().Invoke();
        // A report raised by hand tests the sink apart from the dispatcher. The fixture's own
        // listener still records it, while ReviveUsed is missing because nothing turned it into a
        // report, and the event log stays empty although a key is registered.
        new AnalyticsEventInvoked("Direct", new Dictionary<string, string?>()).Invoke();

        Assert.Equal(new[] { "Direct" }, Reports.Select(r => r.EventId));
        Assert.Empty(EventLog.Logged);
    }
}
