/*
 * Checks how DailyActivityManager compares the stored last session with its clock and what it then
 * announces through DailyActivityDetected. Launch plays one start of the game at a fixed time, and
 * the store survives between launches of the same test, so consecutive days can be played in a
 * row. Detected events are collected as text such as "True 2": first session of the day, then the
 * count of consecutive days.
 */
using Touchline.Analytics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Save;

namespace Touchline.Game.Tests.Analytics;

public sealed class DailyActivityTests : AnalyticsFixture
{
    private readonly List<string> detected = new();

    public DailyActivityTests() => DailyActivityDetected.AddListener(OnDetected);

    [Fact]
    public void ConsecutiveDaysCountUpAndASecondLaunchOnTheSameDayIsNotTheFirst()
    {
        // Calendar dates count, not elapsed hours: these two launches are two minutes apart, yet
        // the count goes from 0 to 1. April 1 makes it 2, and the evening launch that day keeps 2
        // but is no longer the first.
        Launch(new DateTime(2024, 3, 30, 23, 59, 0));
        Launch(new DateTime(2024, 3, 31, 0, 1, 0));
        Launch(new DateTime(2024, 4, 1, 8, 0, 0));
        Launch(new DateTime(2024, 4, 1, 21, 30, 5));

        Assert.Equal(new[] { "True 0", "True 1", "True 2", "False 2" }, detected);
        // The same-day launch still moves the stored session time on, while the count stays as it
        // was.
        Assert.Equal("04/01/2024 21:30:05", Prefs.GetString(DailyActivityManager.LastSessionKey, ""));
        Assert.Equal(2, Prefs.GetInt(DailyActivityManager.ConsecutiveDaysCountKey, -1));
    }

    [Theory]
    [InlineData(2024, 6, 12, "True 0")] // a gap of two days
    [InlineData(2024, 6, 9, "True 0")] // the clock set back a day
    [InlineData(2024, 6, 11, "True 5")] // the next day
    public void AnythingButTheNextDayStartsTheCountAgain(int year, int month, int day, string expected)
    {
        // The stored state is 10 June with a count of 4, so 11 June gives 4 + 1 = 5, and 9 or 12
        // June gives 0.
        Store.SetString(DailyActivityManager.LastSessionKey, "06/10/2024 12:00:00");
        Store.SetInt(DailyActivityManager.ConsecutiveDaysCountKey, 4);

        Launch(new DateTime(year, month, day, 9, 0, 0));

        Assert.Equal(new[] { expected }, detected);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2024-06-10T12:00:00")]
    [InlineData("13/40/2024 12:00:00")]
    public void AnUnreadableLastSessionCountsAsNoneWithAWarningAndIsReplaced(string stored)
    {
        // Only the MM/dd/yyyy HH:mm:ss form is accepted. The ISO row names the day before the
        // launch, so reading it would give "True 4" instead of "True 0".
        Store.SetString(DailyActivityManager.LastSessionKey, stored);
        Store.SetInt(DailyActivityManager.ConsecutiveDaysCountKey, 3);

        Launch(new DateTime(2024, 6, 11, 9, 0, 0));

        Assert.Equal(new[] { "True 0" }, detected);
        Assert.Contains(Log.Warnings, w => w.Contains("LastSession", StringComparison.Ordinal) && w.Contains(stored, StringComparison.Ordinal));
        Assert.Equal("06/11/2024 09:00:00", Prefs.GetString(DailyActivityManager.LastSessionKey, ""));
    }

    [Fact]
    public void ALastSessionOnTheLastPossibleDayDoesNotOverflow()
    {
        // DateTime cannot go past this day, so adding one day to it to find the next would throw.
        Store.SetString(DailyActivityManager.LastSessionKey, "12/31/9999 23:59:59");

        Launch(new DateTime(2024, 6, 11, 9, 0, 0));

        Assert.Equal(new[] { "True 0" }, detected);
    }

    [Fact]
    public void DetectionWaitsOneFrameAndIsReportedWithTheGlobalParameters()
    {
        var clock = new DateTime(2024, 6, 11, 9, 0, 0);
        // The clock is set while the scene is being built, before the components start, so
        // detection already sees it.
        StartScene(analytics => analytics.GetComponent<DailyActivityManager>()!.Clock = () => clock);
        Assert.Empty(detected);

        Host.Step();

        Assert.Equal(new[] { "True 0" }, detected);
        var report = Assert.Single(Reports);
        Assert.Equal("DailyActivityDetected", report.EventId);
        Assert.Equal(
            new[] { "IsFirstDailySession=true", "ConsecutiveDaysCount=0", "Currency=0", "LevelIndex=0" },
            report.Parameters.Select(p => $"{p.Key}={p.Value}"));

        // Ten more frames show that detection happens once per scene and not once per frame.
        Host.Step(10);
        Assert.Single(detected);
    }

    protected override void Cleanup() => DailyActivityDetected.RemoveListener(OnDetected);

    /// <summary>One launch of the game: a fresh scene on the given day, run until detection.</summary>
    private void Launch(DateTime now)
    {
        // Only the engine is reset. The store is left alone, so this launch reads the session the
        // previous one saved.
        EngineLoop.Reset();
        StartScene(analytics => analytics.GetComponent<DailyActivityManager>()!.Clock = () => now);
        // StartScene has run the first frame; detection comes in this second one.
        Host.Step();
    }

    private void OnDetected(DailyActivityDetected e) => detected.Add($"{e.IsFirstDailySession} {e.ConsecutiveDaysCount}");
}
