/*
 * Holds every event record of the game to one shape, using reflection and a hand-kept catalogue of
 * types and member names. The catalogue feeds a theory that inspects each type, builds an instance
 * from sample values and reads them back. A separate test compares the catalogue with the records
 * found in the assembly, so a new record fails until it is listed. The remaining tests cover
 * equality, printing and the level number shown to players.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Save;

namespace Touchline.Game.Tests.Core;

public sealed class EventCatalogueTests : IDisposable
{
    /// <summary>
    /// Building a sample Collectible creates a game object, so the engine state is reset after each
    /// test.
    /// </summary>
    public void Dispose() => EngineLoop.Reset();

    private sealed class SampleSavable : Savable
    {
    }

    /// <summary>Every record of the game with its members in constructor order.</summary>
    public static readonly TheoryData<Type, string[]> Records = new()
    {
        { typeof(LevelStartRequested), ["Index"] },
        { typeof(LevelStarted), ["LevelIndex", "Restart"] },
        { typeof(LevelFinished), ["LevelIndex", "LevelResult", "Score"] },
        { typeof(ScoreAdded), ["Score", "TotalScore", "SourcePosition"] },
        { typeof(ComboMultiplierChanged), ["ComboMultiplier"] },
        { typeof(LevelProgressAdded), ["Progress", "TotalProgress", "RequiredProgress"] },
        { typeof(PauseToggled), ["IsPaused"] },
        { typeof(BestScoreBeaten), ["Score", "Previous"] },
        { typeof(ReviveUsed), [] },
        { typeof(ReviveDeclined), [] },
        { typeof(LevelSummaryStarted), [] },
        { typeof(LevelSummaryFinished), [] },
        { typeof(LevelTransitionStarted), [] },
        { typeof(LevelTransitionFinished), [] },
        { typeof(RewardPanelRequested), [] },
        { typeof(BackToHomeRequested), [] },
        { typeof(SettingsPanelRequested), [] },
        { typeof(CollectionPanelRequested), [] },
        { typeof(DeveloperPanelRequested), [] },
        { typeof(PolicyAccepted), [] },
        { typeof(RatingSubmitted), ["Rating"] },
        { typeof(LegalPageRequested), ["Page"] },
        { typeof(ReferenceResolutionChanged), [] },
        { typeof(LocalizationChanged), [] },
        { typeof(VibrationRequested), ["VibrationType"] },
        { typeof(CameraShakeRequested), ["Intensity"] },
        { typeof(CameraBlinkRequested), [] },
        { typeof(AdRequested), ["AdType", "SourceId"] },
        { typeof(AdStarted), [] },
        { typeof(AdFinished), ["AdType", "AdResult", "SourceId"] },
        { typeof(AdLureShown), ["SourceId"] },
        { typeof(AnalyticsEventInvoked), ["EventId", "Parameters"] },
        { typeof(AnalyticsParameterRegistered), ["Name", "ValueFunc"] },
        { typeof(DailyActivityDetected), ["IsFirstDailySession", "ConsecutiveDaysCount"] },
        { typeof(EventProcessed), ["InnerEvent"] },
        { typeof(PrefsChanged), [] },
        { typeof(SavableChanged), ["Savable"] },
        { typeof(TapDetected), ["Position", "IsOverUI"] },
        { typeof(HoldStartDetected), ["Position", "IsOverUI"] },
        { typeof(HoldEndDetected), ["Position", "Duration", "IsOverUI"] },
        { typeof(SwipeStartDetected), ["Position", "IsOverUI"] },
        { typeof(SwipeEndDetected), ["Direction", "StartPosition", "EndPosition", "IsOverUI"] },
        { typeof(CollectibleUnlocked), ["Collectible"] },
        { typeof(CollectionElementFeatured), ["Collectible"] },
        { typeof(CollectionSectionChanged), ["Type"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void RecordHasInitOnlyMembersSetByItsOneConstructorInOrder(Type type, string[] members)
    {
        Assert.True(type.IsSealed);
        // Each record must name itself as the type argument, since listeners and Last belong to
        // Event of that type; naming another record would mix up their listeners.
        Assert.Equal(typeof(Event<>).MakeGenericType(type), type.BaseType);

        // The members a raise sets; computed ones (no setter) are derived and stored nowhere.
        var declared = type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.SetMethod is not null)
            .OrderBy(p => p.MetadataToken)
            .ToArray();
        // The metadata token sort follows declaration order, so a reordered member fails here as
        // well as a renamed or missing one. For LevelStarted the names must be LevelIndex, then
        // Restart.
        Assert.Equal(members, declared.Select(p => p.Name));
        // The compiler marks an init accessor by attaching this type to its return parameter; a
        // plain set accessor lacks it.
        Assert.All(declared, p => Assert.Contains(typeof(IsExternalInit), p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers()));
        Assert.Empty(type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));

        // Only public constructors are returned, so the private copy constructor of a sealed
        // record does not count.
        var constructor = Assert.Single(type.GetConstructors());
        var parameters = constructor.GetParameters();
        Assert.Equal(declared.Select(p => p.PropertyType), parameters.Select(p => p.ParameterType));

        // For LevelFinished this gives 10 for the index, the last LevelResult value, and 12 for
        // the score, so exchanging the two numbers would be noticed below.
        var arguments = parameters.Select((p, i) => SampleValue(p.ParameterType, i)).ToArray();
        var record = constructor.Invoke(arguments);
        for (var i = 0; i < declared.Length; i++)
        {
            // Pairs property i with constructor argument i, which is valid because the names,
            // order and types were matched above.
            Assert.Equal(arguments[i], declared[i].GetValue(record));
        }
    }

    [Fact]
    public void RecordsWithTheSameValuesStayTwoRaisesAndPrintAsTheirType()
    {
        var first = new LevelFinished(3, LevelResult.Completed, 120);
        var second = new LevelFinished(3, LevelResult.Completed, 120);

        // Records normally compare by value; here two raises with equal contents must stay
        // distinct, while an instance still equals itself.
        Assert.NotEqual(first, second);
        Assert.False(first == second);
        Assert.Equal(first, first);
        Assert.NotEqual(new ReviveUsed(), new ReviveUsed());
        // Printing gives the full type name in place of the member listing a record prints by
        // default.
        Assert.Equal("Touchline.Core.LevelFinished", first.ToString());
    }

    [Fact]
    public void EveryRecordTypeOfTheGameIsInTheCatalogue()
    {
        var listed = Records.Select(row => ((Type)row[0]).Name).Order();
        // Searches the assembly that holds AbstractEvent. Abstract types are left out because they
        // cannot be raised, and AbstractEvent is not a subclass of itself.
        var found = typeof(AbstractEvent).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(AbstractEvent)) && !t.IsAbstract)
            .Select(t => t.Name)
            .Order();

        // Both lists are sorted by name, so the order of the catalogue rows is free. A missing,
        // surplus or duplicated row fails.
        Assert.Equal(listed, found);
    }

    /// <summary>
    /// Level index 0 is shown as 1 and index 4 as 5. DisplayIndex has no place in the catalogue
    /// rows, because the shape test skips properties without a setter.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void DisplayIndexCountsLevelsFromOne(int levelIndex, int displayIndex)
    {
        Assert.Equal(displayIndex, new LevelStarted(levelIndex, false).DisplayIndex);
        Assert.Equal(displayIndex, new LevelFinished(levelIndex, LevelResult.Exited, 0).DisplayIndex);
    }

    // Values that differ between positions, so a swapped assignment shows.
    private static object SampleValue(Type type, int position) => type switch
    {
        _ when type == typeof(int) => 10 + position,
        _ when type == typeof(float) => 0.5f + position,
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "text" + position,
        _ when type == typeof(Vector2) => new Vector2(position + 1, position + 2),
        _ when type == typeof(Vector3) => new Vector3(position + 1, position + 2, position + 3),
        _ when type.IsEnum => Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!,
        _ when type == typeof(Func<string>) => new Func<string>(() => "value"),
        _ when type == typeof(IReadOnlyDictionary<string, string?>) => new Dictionary<string, string?> { ["k"] = "v" },
        _ when type == typeof(Savable) => new SampleSavable(),
        _ when type == typeof(AbstractEvent) => new PolicyAccepted(),
        _ when type == typeof(Collectible) => new GameObject("Sample").AddComponent<Collectible>(),
        _ => throw new ArgumentException("no sample for " + type),
    };
}
