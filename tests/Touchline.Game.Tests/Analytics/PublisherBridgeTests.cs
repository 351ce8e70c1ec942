/*
 * Checks the way from PublisherSdk's calls through PublisherAnalyticsHub to the progression
 * service, whose received calls are in Progression.Calls. Before Initialize, calls wait in the
 * queue of ProgressionAnalyticsWrapper. Initialize with consent starts the service and sends the
 * queue in order; without consent it drops the queue and disables the wrapper for the rest of the
 * run. Hub and wrapper keep static state, so the order of Initialize and the tracked calls decides
 * each result.
 */
using Touchline.Analytics;

namespace Touchline.Game.Tests.Analytics;

public sealed class PublisherBridgeTests : PublisherFixture
{
    /// <summary>
    /// The expected call for a level start, which carries neither a score nor a value.
    /// </summary>
    private static ProgressionSdkCall Start(string level) => new(ProgressionStatus.Start, level, null, null);

    [Fact]
    public void LevelStartsBeforeStartUpAreSentInOrderOnceTheServiceStarts()
    {
        PublisherSdk.OnGameStarted("0");
        PublisherSdk.OnGameFinished("0", 41.5f);
        PublisherSdk.OnGameStarted("1");
        PublisherSdk.OnGameStarted("2");

        Assert.Empty(Progression.Calls);
        // Three starts and one finish are waiting. The finish goes through the same queue as the
        // starts, so it keeps its place between levels 0 and 1, with its score of 41.5 cut to 41.
        Assert.Equal(4, ProgressionAnalyticsWrapper.PendingCount);

        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);

        Assert.Equal(
            new[] { Start("0"), new ProgressionSdkCall(ProgressionStatus.Complete, "0", 41, null), Start("1"), Start("2") },
            Progression.Calls);
        Assert.Equal(0, ProgressionAnalyticsWrapper.PendingCount);
        Assert.Equal(1, Progression.InitializeCount);

        PublisherSdk.OnGameStarted("3");
        // Once the service runs, a call reaches it at once, without a further Initialize.
        Assert.Equal(Start("3"), Progression.Calls[^1]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingLevelNumberIsReportedAsGame(string? level)
    {
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);

        PublisherSdk.OnGameStarted(level);
        PublisherSdk.OnGameFinished(level, false, 3f);

        Assert.Equal(
            new[] { Start("game"), new ProgressionSdkCall(ProgressionStatus.Fail, "game", 3, null) },
            Progression.Calls);
    }

    /// <summary>
    /// Truncation turns -3.7 into -3, where rounding down would give -4. NaN becomes 0, and 1e12,
    /// which is beyond the int range, stops at int.MaxValue. C# leaves the result of a plain
    /// unchecked cast unspecified for those two, so the conversion must treat them itself.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    [InlineData(0.4f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e12f, int.MaxValue)]
    public void ScoresAreTruncatedTowardZero(float score, int expected)
    {
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);

        PublisherSdk.OnGameFinished("4", true, score);

        Assert.Equal(new ProgressionSdkCall(ProgressionStatus.Complete, "4", expected, null), Assert.Single(Progression.Calls));
    }

    [Fact]
    public void TheTwoArgumentFinishAlwaysReportsACompletedLevel()
    {
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);

        PublisherSdk.OnGameFinished("0", 5f);
        PublisherSdk.OnGameFinished("0", false, 5f);

        // The status is nullable because custom events travel in the same record without one.
        Assert.Equal(new ProgressionStatus?[] { ProgressionStatus.Complete, ProgressionStatus.Fail }, Progression.Calls.Select(c => c.Status));
    }

    [Fact]
    public void CustomEventsBecomeDesignEventsWithOrWithoutAValue()
    {
        // Raised before Initialize, so this also shows that custom events are queued and sent
        // ahead of later ones. Their value stays a float: 2.5 is not truncated as a score would
        // be.
        PublisherSdk.TrackCustomEvent("tutorial_done");
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);
        PublisherSdk.TrackCustomEvent("coins", 2.5f);

        Assert.Equal(
            new[] { new ProgressionSdkCall(null, "tutorial_done", null, null), new ProgressionSdkCall(null, "coins", null, 2.5f) },
            Progression.Calls);
    }

    [Fact]
    public void WithoutConsentTheQueueIsDroppedAndSoIsEveryLaterEvent()
    {
        PublisherSdk.OnGameStarted("0");
        PublisherSdk.OnGameStarted("1");

        PublisherAnalyticsHub.Initialize(EmptySettings, consent: false);
        // Events after the refusal are not queued either, which the pending count of 0 below
        // confirms. The hub's started and finished lists are empty by then, so these calls have no
        // handler left to reach.
        PublisherSdk.OnGameStarted("2");
        PublisherSdk.OnGameFinished("2", 9f);
        PublisherSdk.TrackCustomEvent("x");

        Assert.Empty(Progression.Calls);
        Assert.Equal(0, Progression.InitializeCount);
        Assert.True(ProgressionAnalyticsWrapper.IsDisabled);
        Assert.Equal(0, ProgressionAnalyticsWrapper.PendingCount);
        Assert.Empty(PublisherAnalyticsHub.OnGameStartedEvent);
        Assert.Empty(PublisherAnalyticsHub.OnGameFinishedEvent);

        // Consent given later does not bring the dropped service back within the run.
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);
        PublisherSdk.OnGameStarted("3");
        Assert.Empty(Progression.Calls);
    }

    [Fact]
    public void StartUpStartsTheSocialServiceOnlyWithAnApplicationId()
    {
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);
        Assert.False(Social.IsStarted);

        // Takes the hub back to its state before start-up, with the same two services, so the next
        // Initialize can be tried with other settings.
        PublisherAnalyticsHub.Reset(Progression, Social);
        PublisherAnalyticsHub.Initialize(new PublisherSdkSettings { socialAppId = "1234" }, consent: true);
        Assert.True(Social.IsStarted);
    }

    [Fact]
    public void HandlersRunInTheOrderTheyWereAddedAndResumeReachesItsList()
    {
        var seen = new List<string>();
        PublisherAnalyticsHub.OnGameStartedEvent.Add(level => seen.Add("second " + level));
        PublisherAnalyticsHub.OnApplicationResumeEvent.Add(() => seen.Add("resume"));
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);
        // The lists can be changed after start-up too: inserting at 0 puts this handler ahead of
        // the one added before Initialize, which start-up has kept.
        PublisherAnalyticsHub.OnGameStartedEvent.Insert(0, level => seen.Add("first " + level));

        PublisherSdk.OnGameStarted("7");
        PublisherAnalyticsHub.OnApplicationResume();

        Assert.Equal(new[] { "first 7", "second 7", "resume" }, seen);
        // The added handlers run beside the progression service's own, which still sends the start
        // exactly once.
        Assert.Equal(Start("7"), Assert.Single(Progression.Calls));
    }
}
