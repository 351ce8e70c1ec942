/*
 * Builds the real stadium scene from the design assets beside the test binaries and checks that
 * analytics is wired into it. It looks for one dispatcher and one root-level publisher bridge,
 * then raises a marked event and reads the resulting report.
 */
using Touchline.Analytics;
using Touchline.Core;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Analytics;

public sealed class StadiumAnalyticsTests : AnalyticsFixture
{
    [Fact]
    public void TheStadiumReportsMarkedEventsWithTheGlobalParametersAndDetectsTheDay()
    {
        var design = Path.Combine(AppContext.BaseDirectory, "assets", "Design");
        Host.LoadScene(() => StadiumScene.Build(new StadiumOptions { designRoot = design }));
        Host.Step(2);

        Assert.Single(Engine.GameObject.FindObjectsOfType<AnalyticsDispatcher>());
        var bridge = Assert.Single(Engine.GameObject.FindObjectsOfType<PublisherSdkBehaviour>());
        Assert.Null(bridge.transform.parent);
        Assert.Contains(Reports, r => r.EventId == "DailyActivityDetected");
        // Start-up has already reported the daily activity, so the list is emptied to let
        // Assert.Single see only the event raised next.
        Reports.Clear();

        new ReviveDeclined().Invoke();

        var report = Assert.Single(Reports);
        Assert.Equal("0", report.Parameters["Currency"]);
        Assert.Equal("0", report.Parameters["LevelIndex"]);
    }
}
