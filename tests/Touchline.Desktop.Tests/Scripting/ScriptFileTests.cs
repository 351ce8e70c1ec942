/*
 * Plays script files through InProcessGame and checks the exit code and the report line the game
 * prints. Run gives a script a data folder of its own under the temporary root, writes the saved
 * game its header asks for, then starts the game with that folder. WriteSave swaps the static
 * KeyValueStore.Current while it works, and the runs share other statics too, so nothing here may
 * run in parallel.
 */
using System.Globalization;
using Touchline.Core;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Desktop.Tests.Scripting;

/// <summary>
/// Runs every script of Scripting/Files through the game's own entry, headless, each on a fresh data
/// folder. A script's header may hold "# args: ..." (extra command-line options) and "# save: ..."
/// (a saved game to start from: policy, level=N, reward=N, currency=N, best=N).
/// </summary>
public sealed class ScriptFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("touchline-scripts-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static string FilesFolder
    {
        get
        {
            // Climbs from the folder of the test binaries to the one holding Touchline.slnx, so
            // the scripts are read from the source tree and need no copy in the build output.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Touchline.slnx")))
                {
                    return Path.Combine(folder.FullName, "tests", "Touchline.Desktop.Tests", "Scripting", "Files");
                }
            }

            throw new DirectoryNotFoundException("the repository holding the script files was not found");
        }
    }

    [Fact]
    public void EveryScriptOfTheFlowsPassesHeadless()
    {
        // The search stays in the top folder, which leaves out the Restart subfolder: its script
        // needs the data of an earlier run and could not start on a fresh folder. Ordinal sorting
        // keeps the order the same on different machines.
        var scripts = Directory.GetFiles(FilesFolder, "*.script").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(scripts);

        // One after another: the runs share this process and its statics.
        var results = scripts.Select(Run).ToArray();

        foreach (var (script, exitCode, output) in results)
        {
            // Counts the lines that still hold text once everything from the first '#' is cut, so
            // "wait 1 # pause" is one step and a header line none. Comparing this with the
            // reported number catches a run that passes without playing the whole script.
            var steps = File.ReadAllLines(script).Select(l => l.Split('#')[0].Trim()).Count(l => l.Length > 0);
            Assert.True(exitCode == 0, $"{Path.GetFileName(script)}:\n{output}");
            Assert.Contains($"script: {steps} steps passed", output);
        }
    }

    [Fact]
    public void AFailingStepIsNamedAndTheRunExitsWith1()
    {
        var script = Path.Combine(root, "fails.script");
        // The comment line takes no step number, so the second expectation is step 3. The last
        // wait is there to show that a failure ends the run before the script does.
        File.WriteAllLines(script, new[] { "# the policy comes first", "expect shown PolicyPanel", "wait 0.2", "expect shown HomePanel", "wait 1" });

        var (_, exitCode, output) = Run(script);

        Assert.Equal(1, exitCode);
        Assert.Contains("script: step 3 failed: expect shown HomePanel: HomePanel is hidden", output);
        Assert.DoesNotContain("steps passed", output);
    }

    private (string Script, int ExitCode, string Output) Run(string script)
    {
        // The folder takes the script's file name without its extension, so scripts played in one
        // test need different names to stay apart.
        var data = Path.Combine(root, Path.GetFileNameWithoutExtension(script));
        Directory.CreateDirectory(data);
        // The header ends at the first line that does not start with '#'; a blank line ends it
        // too.
        var header = File.ReadAllLines(script).TakeWhile(l => l.StartsWith('#')).ToArray();
        if (Header(header, "save") is { } save)
        {
            WriteSave(data, save);
        }

        var arguments = new List<string> { "--headless", "--script", script, "--data-dir", data };
        if (Header(header, "args") is { } extra)
        {
            arguments.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }

        var (exitCode, output) = InProcessGame.Run(arguments, workingDirectory: data);
        return (script, exitCode, output);
    }

    /// <summary>
    /// Gives the text after "name:" on the first matching header line, or null if there is none.
    /// With the name "save", the line "# save: policy level=3" gives "policy level=3".
    /// </summary>
    private static string? Header(IEnumerable<string> lines, string name) =>
        lines.Select(l => l.TrimStart('#').Trim()).FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))?[(name.Length + 1)..].Trim();

    /// <summary>A saved game in the data folder, written through the game's own savable set.</summary>
    private static void WriteSave(string folder, string description)
    {
        // The store is static, so it is put back in the finally block even when an entry cannot be
        // read. The savable set lives inside the try block and is therefore disposed while the new
        // store is still current.
        var previous = KeyValueStore.Current;
        KeyValueStore.Current = new FileKeyValueStore(folder);
        try
        {
            using var state = new SavableSet(GameState.Key);
            foreach (var entry in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split('=');
                // An entry without '=' counts as 1, so "policy" means accepted, while "level=4"
                // gives 4 and "policy=0" gives false.
                var value = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
                switch (parts[0])
                {
                    case "policy":
                        Set(state.Get<PolicyAcceptedSavable>(), value == 1);
                        break;
                    case "level":
                        Set(state.Get<LevelIndexSavable>(), value);
                        break;
                    case "reward":
                        Set(state.Get<RewardProgressSavable>(), value);
                        break;
                    case "currency":
                        Set(state.Get<CurrencySavable>(), value);
                        break;
                    case "best":
                        Set(state.Get<HighScoreSavable>(), value);
                        break;
                    default:
                        throw new ArgumentException($"unknown save entry \"{entry}\"");
                }
            }
        }
        finally
        {
            KeyValueStore.Current = previous;
        }
    }

    // The first write of a fresh savable is the silent load; read first so the write is a change.
    private static void Set<T>(SingleValueSavable<T> savable, T value)
    {
        _ = savable.Value;
        savable.Value = value;
    }
}
