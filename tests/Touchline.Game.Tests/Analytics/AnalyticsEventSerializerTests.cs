/*
 * Pins how AnalyticsEventSerializer turns an event wrapped in EventProcessed into an event id with
 * text parameters, or into null when the event's type lacks the analytics mark. Two data tables
 * feed the theories, one with the expected entries of reported events and one with events that
 * give no report. The last test finds the marked types by reflection, so adding or removing a mark
 * in that assembly fails until its list is changed too.
 */
using System.Numerics;
using Touchline.Analytics;
using Touchline.Core;

namespace Touchline.Game.Tests.Analytics;

public sealed class AnalyticsEventSerializerTests
{
    /// <summary>
    /// Each row holds an event, its id and its "key=value" entries. The rows fix the text forms:
    /// booleans in lower case, enums by name, and an enum value without a name as its number, as in
    /// LevelResult=9. LevelStarted(0, true) gives LevelIndex alone, so its second argument stays
    /// out of the report.
    /// </summary>
    public static readonly TheoryData<AbstractEvent, string, string[]> Reported = new()
    {
        { new LevelFinished(4, LevelResult.Completed, 1250), "LevelFinished", ["LevelIndex=4", "LevelResult=Completed", "Score=1250"] },
        { new AdFinished(AdType.Rewarded, AdResult.Watched, "Revive"), "AdFinished", ["AdType=Rewarded", "AdResult=Watched", "SourceId=Revive"] },
        { new DailyActivityDetected(true, 3), "DailyActivityDetected", ["IsFirstDailySession=true", "ConsecutiveDaysCount=3"] },
        { new ReviveUsed(), "ReviveUsed", [] },
        { new ReviveDeclined(), "ReviveDeclined", [] },
        { new CollectionPanelRequested(), "CollectionPanelRequested", [] },
        { new LevelStarted(0, true), "LevelStarted", ["LevelIndex=0"] },
        { new AdRequested(AdType.Interstitial, "LevelTransition"), "AdRequested", ["AdType=Interstitial", "SourceId=LevelTransition"] },
        { new AdLureShown("2024-01-02T03:04:05Z"), "AdLureShown", ["SourceId=2024-01-02T03:04:05Z"] },
        { new ComboMultiplierChanged(-1), "ComboMultiplierChanged", ["ComboMultiplier=-1"] },
        { new RatingSubmitted(5), "RatingSubmitted", ["Rating=5"] },
        { new LevelFinished(2, (LevelResult)9, 0), "LevelFinished", ["LevelIndex=2", "LevelResult=9", "Score=0"] },
    };

    [Theory]
    [MemberData(nameof(Reported))]
    public void MarkedRecordGivesItsTypeNameAndMarkedMembersAsTextInOrder(
        AbstractEvent record, string eventId, string[] entries)
    {
        var serialized = AnalyticsEventSerializer.Serialize(new EventProcessed(record));

        Assert.NotNull(serialized);
        Assert.Equal(eventId, serialized.EventId);
        // The comparison is by position, so reordering an event's parameters fails here. An event
        // without parameters must give an empty collection, not null.
        Assert.Equal(entries, serialized.Parameters.Select(p => p.Key + "=" + p.Value));
    }

    /// <summary>
    /// The EventProcessed row holds a LevelStarted, which is a marked type, yet gives null: the
    /// serializer looks at the directly wrapped event and does not unwrap a second level.
    /// </summary>
    public static readonly TheoryData<AbstractEvent> Unreported = new()
    {
        new ScoreAdded(10, 10, Vector3.Zero),
        new AnalyticsEventInvoked("LevelStarted", new Dictionary<string, string?>()),
        new AnalyticsParameterRegistered("Currency", () => "0"),
        new EventProcessed(new LevelStarted(0, false)),
        new PauseToggled(true),
    };

    [Theory]
    [MemberData(nameof(Unreported))]
    public void UnmarkedRecordGivesNoReport(AbstractEvent record)
    {
        Assert.Null(AnalyticsEventSerializer.Serialize(new EventProcessed(record)));
    }

    [Fact]
    public void NullStringParameterKeepsItsKeyWithANullValue()
    {
        var serialized = AnalyticsEventSerializer.Serialize(new EventProcessed(new AdLureShown(null!)));

        // The entry is read directly because the "key=value" text of the theory above could not
        // tell null from an empty string: both would give "SourceId=".
        var entry = Assert.Single(serialized!.Parameters);
        Assert.Equal("SourceId", entry.Key);
        Assert.Null(entry.Value);
    }

    [Fact]
    public void ExactlyTheReportedRecordTypesCarryTheMark()
    {
        // Sorting by name makes the result independent of the order in which reflection returns
        // the types, so a new name must go into its sorted place in the list below.
        var marked = typeof(AbstractEvent).Assembly.GetTypes()
            .Where(t => Attribute.IsDefined(t, typeof(AnalyticsEventAttribute)))
            .Select(t => t.Name)
            .Order();

        Assert.Equal(
            new[]
            {
                "AdFinished", "AdLureShown", "AdRequested", "CollectibleUnlocked", "CollectionPanelRequested", "ComboMultiplierChanged",
                "DailyActivityDetected", "LevelFinished", "LevelStarted", "RatingSubmitted", "ReviveDeclined", "ReviveUsed",
            },
            marked);
    }
}
