/*
 * Exercises the path from an edited file to the running game. WatchedDesignFile.TryApply checks a
 * text and returns null or a fault, while DesignWatcher finds changed files and reports faults,
 * either from Poll or as a frame system driven by Host.Step. Difficulty edits show up once
 * NextLevel sets up a level, whereas gameplay speeds reach existing objects straight after the
 * poll. After a refused edit the last accepted values stay in force, even across a rebuild, until
 * the watcher is stopped.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Stadium;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Scenes.Design;

/// <summary>Designer files edited while the stadium runs headless: taken at the next level set-up, or refused with their place.</summary>
public sealed class DesignWatcherTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly StadiumFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Single throws unless exactly one known entry has this name, so a file dropped from the list
    /// or listed twice fails here.
    /// </summary>
    private static WatchedDesignFile Watched(string fileName) => WatchedDesignFile.Known.Single(f => f.FileName == fileName);

    [Theory]
    [InlineData(DifficultyDesign.FileName)]
    [InlineData(GameplayDesign.FileName)]
    [InlineData(StadiumDesign.FileName)]
    public void TheShippedFilesPassTheStrictReading(string fileName)
    {
        var text = File.ReadAllText(Path.Combine(StadiumFixture.ShippedDesign, fileName));

        Assert.Null(Watched(fileName).TryApply(text));
    }

    [Theory]
    // A wrong kind of value: the field's full path and its line.
    [InlineData(DifficultyDesign.FileName, "{\n  \"runnerSpeed\": { \"keys\": [\n    { \"time\": 0, \"value\": \"fast\" } ] }\n}", 3, "runnerSpeed.keys[0].value")]
    [InlineData(GameplayDesign.FileName, "{\n  \"guards\": {\n    \"maxCount\": 20,\n    \"moveSpeed\": [1, 2]\n  }\n}", 4, "guards.moveSpeed")]
    [InlineData(GameplayDesign.FileName, "{\n  \"footballer\": {\n    \"ringColor\": 12\n  }\n}", 3, "footballer.ringColor")]
    // Text that no longer parses: the line where it breaks.
    [InlineData(DifficultyDesign.FileName, "{\n  \"runnerSpeed\": { \"keys\": [\n    { \"time\": 0 \"value\": 1 } ] }\n}", 3, "runnerSpeed.keys[0]")]
    // A misspelt name would silently do nothing, so it is refused.
    [InlineData(DifficultyDesign.FileName, "{\n  // comment\n  \"securitySpawnRat\": { \"keys\": [] }\n}", 3, "securitySpawnRat")]
    // Well formed but unusable: the field that is wrong, found in the text.
    [InlineData(DifficultyDesign.FileName, "{\n  \"runnerSpeed\": { \"keys\": [] },\n  \"securitySpeed\": { \"keys\": [ { \"time\": 0, \"value\": 1 } ] }\n}", 2, "runnerSpeed")]
    [InlineData(DifficultyDesign.FileName, "{\n\n  \"securitySpawnRate\": { \"keys\": [ { \"time\": 0, \"value\": -1 } ] }\n}", 3, "securitySpawnRate")]
    [InlineData(GameplayDesign.FileName, "{\n  \"guards\": {\n    \"agentSpeed\": -2\n  }\n}", 3, "guards.agentSpeed")]
    // A speed or gain that turns negative on a later level would run guards backwards or drain the gauge.
    [InlineData(DifficultyDesign.FileName, "{\n  \"runnerSpeed\": { \"keys\": [ { \"time\": 0, \"value\": 1 } ] },\n  \"securitySpeed\": { \"keys\": [ { \"time\": 0, \"value\": 1 }, { \"time\": 50, \"value\": -0.5 } ] }\n}", 3, "securitySpeed")]
    [InlineData(DifficultyDesign.FileName, "{\n  \"attentionGainNormal\": { \"keys\": [ { \"time\": 0, \"value\": -1 } ] }\n}", 2, "attentionGainNormal")]
    public void ABrokenFileIsRefusedNamingItsLineAndField(string fileName, string text, int line, string field)
    {
        // The texts hold only a few fields, so leaving fields out is not itself a fault; the
        // expected line counts from 1.
        var fault = Watched(fileName).TryApply(text);

        Assert.NotNull(fault);
        Assert.Equal((fileName, line, field), (fault.FileName, fault.Line, fault.Field));
        Assert.False(string.IsNullOrWhiteSpace(fault.Reason));

        // The reason is for a designer: no program type names.
        Assert.DoesNotContain("Touchline.", fault.Reason);
        Assert.DoesNotContain("System.", fault.Reason);
        Assert.Contains($"line {line}", fault.ToString());
    }

    [Fact]
    public void AnEditReachesTheNextLevelAndABrokenEditLeavesTheValuesInForce()
    {
        var folder = fixture.Folder;
        var path = Path.Combine(folder, DifficultyDesign.FileName);
        fixture.Host.LoadScene(() => GameplayInstaller.Install(StadiumScene.Build(new StadiumOptions { designRoot = folder, headless = true, screens = false })));
        var watcher = new DesignWatcher(folder);
        // Registered with the loop, the watcher runs inside Host.Step, so this test covers the
        // frame-driven route; the other tests call Poll themselves.
        EngineLoop.RegisterFrameSystem(watcher);
        try
        {
            fixture.Host.Step(2, Frame);
            var spawner = SecuritySpawner.Instance!;
            // Kept to prove below that a reload alone leaves the running level's spawn interval as
            // it was.
            var shipped = spawner.timeBetweenSpawns;

            // Four guards a second from level 0 on.
            var original = File.ReadAllText(path);
            var edited = Replace(original, "securitySpawnRate", "{ \"keys\": [ { \"time\": 0, \"value\": 4 } ] }");
            File.WriteAllText(path, edited);
            // 40 frames of 1/60 s are about 0.67 s of game time, enough for the watcher to notice
            // the write.
            fixture.Host.Step(40, Frame);
            Assert.Contains(fixture.Lines, l => l.Message.Contains($"reloaded {DifficultyDesign.FileName}", StringComparison.Ordinal));
            // The file has been accepted by now, but the spawner takes its interval at level
            // set-up, so the old one still holds.
            Assert.Equal(shipped, spawner.timeBetweenSpawns);

            NextLevel();
            // The rate is turned into an interval: 4 guards a second gives 1 / 4 = 0.25 s, and a
            // single key gives that at any level.
            Assert.Equal(0.25f, spawner.timeBetweenSpawns, 4);

            // A word where a number goes: refused, the file and line are logged, and the last good values stay.
            var broken = edited.Replace("\"value\": 4", "\"value\": \"many\"", StringComparison.Ordinal);
            // The broken text is built from the accepted edit, so staying at 0.25 s can be told
            // apart from going back to the shipped interval.
            File.WriteAllText(path, broken);
            fixture.Host.Step(40, Frame);
            var brokenLine = broken[..broken.IndexOf("\"many\"", StringComparison.Ordinal)].Count(c => c == '\n') + 1;
            Assert.Contains(fixture.Warnings, w => w.Contains($"refused {DifficultyDesign.FileName} (line {brokenLine}, field \"securitySpawnRate.keys[0].value\")", StringComparison.Ordinal));

            NextLevel();
            Assert.Equal(0.25f, spawner.timeBetweenSpawns, 4);
        }
        finally
        {
            // Must run even when an assertion fails, as accepted values stay in force for later
            // builds until the watcher is stopped.
            watcher.Stop();
        }
    }

    [Fact]
    public void AStadiumBuiltAgainOverARefusedEditKeepsTheValuesInForce()
    {
        var folder = fixture.Folder;
        var path = Path.Combine(folder, DifficultyDesign.FileName);
        void Build() => fixture.Host.LoadScene(() => GameplayInstaller.Install(StadiumScene.Build(new StadiumOptions { designRoot = folder, headless = true, screens = false })));
        // The stadium is built from the unedited file before the watcher starts, so both writes
        // below count as edits.
        Build();
        var watcher = new DesignWatcher(folder);
        try
        {
            var edited = Replace(File.ReadAllText(path), "securitySpawnRate", "{ \"keys\": [ { \"time\": 0, \"value\": 4 } ] }");
            File.WriteAllText(path, edited);
            // Poll returns the faults, so an empty result means the edit was accepted; its 0.25 s
            // interval is what the rebuild must keep.
            Assert.Empty(watcher.Poll());
            File.WriteAllText(path, edited.Replace("\"value\": 4", "\"value\": \"many\"", StringComparison.Ordinal));
            Assert.Single(watcher.Poll());

            // Wiping the saves builds the stadium again from the files on disk.
            Build();
            fixture.Host.Step(2, Frame);
            NextLevel();
            // The file on disk is broken at this point, so 0.25 can only come from the last
            // accepted edit, and the warning has to say so.
            Assert.Equal(0.25f, SecuritySpawner.Instance!.timeBetweenSpawns, 4);
            Assert.Contains(fixture.Warnings, w => w.Contains($"{DifficultyDesign.FileName} is not valid", StringComparison.Ordinal) && w.Contains("last accepted", StringComparison.Ordinal));
        }
        finally
        {
            watcher.Stop();
        }

        // Without a watcher a broken file means the built-in defaults, as at any start.
        Build();
        fixture.Host.Step(2, Frame);
        NextLevel();
        // The broken file is still there, but with the watcher stopped the accepted edit no longer
        // counts.
        Assert.NotEqual(0.25f, SecuritySpawner.Instance!.timeBetweenSpawns, 4);
    }

    [Fact]
    public void ReloadedGameplaySpeedsReachTheFootballerThePlayersAndTheGuardsThatSpawnNext()
    {
        var folder = fixture.Folder;
        var path = Path.Combine(folder, GameplayDesign.FileName);
        fixture.Host.LoadScene(() => GameplayInstaller.Install(StadiumScene.Build(new StadiumOptions { designRoot = folder, headless = true, screens = false })));
        var watcher = new DesignWatcher(folder);
        fixture.Host.Step(2, Frame);

        var text = File.ReadAllText(path);
        // The two moveSpeed entries are told apart by their shipped numbers: 4.2 is the
        // footballer's and 2.6 the players'. If a shipped number changes, its replacement does
        // nothing and the matching check below fails.
        File.WriteAllText(path, text.Replace("\"agentSpeed\": 4,", "\"agentSpeed\": 7.5,", StringComparison.Ordinal).Replace("\"moveSpeed\": 4.2,", "\"moveSpeed\": 6,", StringComparison.Ordinal)
            .Replace("\"moveSpeed\": 2.6,", "\"moveSpeed\": 3.5,", StringComparison.Ordinal));
        // Polling directly applies the edit without a frame or a new level, so the checks that
        // follow see only what the reload did.
        Assert.Empty(watcher.Poll());

        var players = SoccerTeam.Instance!.players;
        Assert.NotEmpty(players);
        Assert.All(players, p => Assert.Equal(3.5f, p.GetComponent<Touchline.Engine.Physics.CharacterMotor>()!.moveSpeed));

        // New guards are made from this template, so the speed has to be changed here to reach
        // those that spawn later.
        var template = SecuritySpawner.Instance!.template!;
        Assert.Equal(7.5f, template.GetComponent<Touchline.Engine.Navigation.NavMeshAgent>()!.speed);
        Assert.Equal(6f, ThirdPersonUserControl.Instance!.GetComponent<Touchline.Engine.Physics.CharacterMotor>()!.moveSpeed);
        NextLevel();
        // Ten seconds of game time, so that some guards have spawned; the check for an empty list
        // keeps the last assertion from passing on nothing.
        fixture.Host.Step(600, Frame);
        var spawned = SecuritySpawner.Instance.spawnedFolks.Where(g => !g.IsDestroyed).ToList();
        Assert.NotEmpty(spawned);
        Assert.All(spawned, g => Assert.Equal(7.5f, g.GetComponent<Touchline.Engine.Navigation.NavMeshAgent>()!.speed));
    }

    private static void NextLevel()
    {
        // The index goes up before StartLevel, because the set-up evaluates the difficulty curves
        // for the current level.
        GameState.Default.Get<LevelIndexSavable>().Value += 1;
        GameController.Instance()!.StartLevel(false);
    }

    /// <summary>The text with the value of one top-level field (written on one line) replaced.</summary>
    private static string Replace(string text, string field, string value)
    {
        // Works on whole lines, so a field spread over several lines would leave its remaining
        // lines behind and break the JSON. The first line starting with the quoted name is taken,
        // whatever its nesting.
        var lines = text.Split('\n');
        var index = Array.FindIndex(lines, l => l.TrimStart().StartsWith($"\"{field}\"", StringComparison.Ordinal));
        Assert.True(index >= 0, $"no {field} line");
        // The comma is kept only if the old line had one, so the field may be last in its object.
        // TrimEnd also drops a carriage return that would hide the comma.
        var comma = lines[index].TrimEnd().EndsWith(',') ? "," : string.Empty;
        lines[index] = $"  \"{field}\": {value}{comma}";
        return string.Join('\n', lines);
    }
}
