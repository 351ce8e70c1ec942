/*
 * Raises LevelStarted, LevelFinished and ReviveUsed events by hand and checks the RunRecord rows a
 * RunRecorder hands to its callback. Nothing is called on the recorder between construction and
 * disposal: events reach it through Invoke, and finished rows land in the records list. xUnit
 * builds a new instance for each test, so that list starts empty.
 */
using Touchline.Core;
using Touchline.Desktop.Tuning;

namespace Touchline.Desktop.Tests.Tuning;

/// <summary>How the recorder cuts the game's level events into runs.</summary>
public sealed class RunRecorderTests
{
    private readonly List<RunRecord> records = new();

    [Fact]
    public void AReviveCarriesACaughtRunOnIntoOneRow()
    {
        using (var recorder = new RunRecorder(7, records.Add))
        {
            new LevelStarted(2, false).Invoke();
            new LevelFinished(2, LevelResult.Failed, 40).Invoke();
            // A failed finish is held back, because a revive may still carry the run on.
            Assert.Empty(records);
            new ReviveUsed().Invoke();
            new LevelFinished(2, LevelResult.Completed, 100).Invoke();

            new LevelStarted(3, false).Invoke();
            // The next level's start hands the row over. The score is the last one reported, 100,
            // not the 40 of the failed finish, and the revive is counted.
            Assert.Equal(new[] { (7, 2, LevelResult.Completed, 100, 1) }, records.Select(Key));
            new LevelFinished(3, LevelResult.Failed, 20).Invoke();
        }

        // Closing hands over the last run; a run left through the menu is no run.
        Assert.Equal((7, 3, LevelResult.Failed, 20, 0), Key(records[^1]));
        Assert.Equal(2, records.Count);
    }

    [Fact]
    public void EveryReviveOfOneRunIsCountedSoTheRowsAddUpToTheBotsRuns()
    {
        using (new RunRecorder(3, records.Add))
        {
            new LevelStarted(5, false).Invoke();
            new LevelFinished(5, LevelResult.Failed, 30).Invoke();
            new ReviveUsed().Invoke();
            new LevelFinished(5, LevelResult.Failed, 60).Invoke();
            new ReviveUsed().Invoke();
            new LevelFinished(5, LevelResult.Completed, 100).Invoke();
        }

        var run = Assert.Single(records);
        Assert.Equal((3, 5, LevelResult.Completed, 100, 2), Key(run));

        // Three LevelFinished reports, so three of the bot's runs.
        Assert.Equal(3, run.BotRuns);
        // Writing the row as CSV and parsing it back must give an equal record.
        Assert.Equal(run, RunRecord.Parse(run.ToCsv()));
    }

    [Fact]
    public void ARunLeftThroughTheMenuIsNotRecordedAndEventsAfterClosingAreIgnored()
    {
        var recorder = new RunRecorder(1, records.Add);
        new LevelStarted(0, false).Invoke();
        new LevelFinished(0, LevelResult.Exited, 0).Invoke();
        new LevelStarted(0, false).Invoke();
        recorder.Dispose();
        // A recorder still listening would take this finish and hand it over at the start below,
        // so both events are needed to show that disposal detached it.
        new LevelFinished(0, LevelResult.Completed, 100).Invoke();
        new LevelStarted(1, false).Invoke();

        Assert.Empty(records);
    }

    private static (int, int, LevelResult, int, int) Key(RunRecord r) => (r.Seed, r.Level, r.Result, r.Score, r.Revives);
}
