/*
 * Exercises AnalyticsLog, which writes each report as a line of JSON while it is open. The tests
 * raise game events, the scene's analytics object turns them into reports, and those raised
 * between Open and Close end up in the file. Each test closes the log before it reads the file
 * back.
 */
using Newtonsoft.Json.Linq;
using Touchline.Analytics;
using Touchline.Core;

namespace Touchline.Game.Tests.Analytics;

public sealed class AnalyticsLogTests : AnalyticsFixture
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own folder. Nothing
    /// creates it in advance, which means Open has to make the missing directories itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "touchline-analytics-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void EveryReportBecomesOneJsonLineWithItsGlobalParameters()
    {
        var path = Path.Combine(folder, "logs", "analytics.jsonl");
        Assert.True(AnalyticsLog.Open(path));
        StartScene();

        new LevelFinished(4, LevelResult.Completed, 1250).Invoke();
        // The quotes and the line break must be escaped in the file; a raw line break would split
        // this report and give more than three lines.
        new AdRequested(AdType.Interstitial, "Line \"one\"\nand two").Invoke();
        new AdRequested(AdType.Rewarded, null!).Invoke();
        AnalyticsLog.Close();

        var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        var first = JObject.Parse(lines[0]);
        Assert.Equal("LevelFinished", (string?)first["event"]);
        // The event's own "LevelIndex" stands in for the global one.
        Assert.Equal(
            new[] { "LevelIndex=4", "LevelResult=Completed", "Score=1250", "Currency=0" },
            ((JObject)first["parameters"]!).Properties().Select(p => $"{p.Name}={(string?)p.Value}"));
        Assert.Equal("Line \"one\"\nand two", (string?)JObject.Parse(lines[1])["parameters"]!["SourceId"]);
        // The token type is checked because a cast to string would give null for a missing key as
        // well as for a JSON null.
        Assert.Equal(JTokenType.Null, JObject.Parse(lines[2])["parameters"]!["SourceId"]!.Type);
    }

    [Fact]
    public void AClosedLogReceivesNothingMoreAndAReopenedOneStartsAfresh()
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        StartScene();
        AnalyticsLog.Open(path);
        new ReviveUsed().Invoke();
        AnalyticsLog.Close();
        new ReviveDeclined().Invoke();

        Assert.Equal(new[] { "ReviveUsed" }, ReadEvents(path));

        AnalyticsLog.Open(path);
        // Opening the same path again empties the file: ReviveUsed is gone, and only the
        // ReviveDeclined raised after reopening is there, not the one raised while closed.
        new ReviveDeclined().Invoke();
        AnalyticsLog.Close();

        Assert.Equal(new[] { "ReviveDeclined" }, ReadEvents(path));
    }

    [Fact]
    public void AnUnwritablePathIsReportedAndTheGameGoesOn()
    {
        Directory.CreateDirectory(folder);
        // An ordinary file in the place of a directory makes the path below it impossible to
        // create.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");

        Assert.False(AnalyticsLog.Open(Path.Combine(blocker, "analytics.jsonl")));
        Assert.False(AnalyticsLog.IsOpen);
        Assert.Contains(Log.Lines, l => l.Level == Engine.LogLevel.Error && l.Message.Contains("analytics log", StringComparison.Ordinal));

        StartScene();
        new ReviveUsed().Invoke();
        Assert.Single(Reports);
    }

    protected override void Cleanup()
    {
        // The fixture calls Cleanup before its own Close, so the log is closed here first; some
        // platforms refuse to delete a file that is still open.
        AnalyticsLog.Close();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string[] ReadEvents(string path) =>
        File.ReadAllLines(path).Select(line => (string)JObject.Parse(line)["event"]!).ToArray();
}
