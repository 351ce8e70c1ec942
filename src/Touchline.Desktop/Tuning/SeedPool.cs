/*
 * Plays a range of seeds in child processes of this same program and pools what they recorded into
 * one balance report. Run checks the report folder and owns a scratch folder; Play starts the
 * Player objects from a queue, polls them until all have exited, then gathers their runs. Parent
 * and child share no memory: a child appends rows to its own runs file, which the parent rereads
 * for progress, stall detection and the final report. Console output is kept only as a short tail
 * that explains failures.
 */
using System.Diagnostics;
using System.Globalization;
using Touchline.Engine.Platform;
using Touchline.Scenes.Design;

namespace Touchline.Desktop.Tuning;

/// <summary>
/// Plays the same number of levels for every seed of a range, one headless process per seed (the
/// game's state is process-wide, so processes are the unit of work), as many at once as there are
/// cores; then pools their runs into one report.
/// </summary>
public static class SeedPool
{
    /// <summary>Lines of a failed player's output kept to explain its failure.</summary>
    private const int TailLines = 12;

    /// <summary>Real seconds without a new run after which a player counts as stuck and is stopped.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    public static int Run(CommandLineOptions options, SeedRange seeds, TextWriter output)
    {
        var folder = options.Report ?? throw new ArgumentException("a pooled report needs --report", nameof(options));
        var levels = options.Levels ?? throw new ArgumentException("a pooled report needs --levels", nameof(options));
        // Checked before a process starts, so an unwritable folder costs no playing time.
        if (ReportFolder.Prepare(folder) is { } problem)
        {
            output.WriteLine(problem);
            return DesktopHost.ExitReportFailed;
        }

        // Holds each seed's data folder and runs file, so it can go only after Play has read the
        // runs back; the finally block also covers exceptions.
        var scratch = Directory.CreateTempSubdirectory("touchline-seeds-").FullName;
        try
        {
            return Play(options, seeds, levels, folder, scratch, output);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder; the system clears it.
            }
        }
    }

    private static int Play(CommandLineOptions options, SeedRange seeds, int levels, string folder, string scratch, TextWriter output)
    {
        var workers = Math.Min(seeds.Count, Environment.ProcessorCount);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report: {levels} levels for {(seeds.Count == 1 ? $"seed {seeds}" : $"each of seeds {seeds}")}, {workers} at a time"));
        var players = seeds.Seeds.Select(seed => new Player(seed, scratch)).ToList();
        var waiting = new Queue<Player>(players);
        var running = new List<Player>();
        // The total is in levels, which the loop matches by counting bot runs. The line is redrawn
        // in place only when it goes straight to a terminal; redirected output gets a line per
        // tenth.
        var progress = new ProgressBar(output, levels * seeds.Count, redraw: !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out));
        while (waiting.Count > 0 || running.Count > 0)
        {
            while (running.Count < workers && waiting.TryDequeue(out var next))
            {
                next.Start(options, levels);
                running.Add(next);
            }

            // The pause sets the polling rate; each pass below rereads and parses the runs file of
            // every player.
            Thread.Sleep(200);
            foreach (var player in running)
            {
                player.StopIfStalled(StallLimit);
            }

            // Comes after the stall check, which waits for a killed process to exit, so a stopped
            // player frees its slot in the same pass.
            running.RemoveAll(p => p.HasExited);
            // Sums over players rather than running, so seeds that have finished still count.
            progress.Show(players.Sum(p => p.RunsSoFar()));
        }

        progress.End();
        var failed = players.Where(p => p.ExitCode != DesktopHost.ExitOk).ToList();
        foreach (var player in failed)
        {
            var why = player.Stalled
                ? string.Create(CultureInfo.InvariantCulture, $"played no run for {StallLimit.TotalSeconds:0} s and was stopped")
                : string.Create(CultureInfo.InvariantCulture, $"stopped with exit code {player.ExitCode}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report: seed {player.Seed} {why} after {player.RunsSoFar()} runs; its last lines:"));
            output.WriteLine(player.Tail());
        }

        // What the others played is still worth seeing, but the run as a whole did not succeed.
        var runs = players.SelectMany(p => p.Runs()).ToList();
        var difficulty = DesignFile.Load<DifficultyDesign>(Resources.DesignRoot, DifficultyDesign.FileName, d => d.Validate());
        // With no runs nothing is written, and the short circuit leaves written false, so the exit
        // code reports failure.
        var written = runs.Count > 0 && BalanceReport.Write(folder, runs, difficulty, seeds.Count, output);
        if (failed.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report: {failed.Count} of {seeds.Count} seeds did not finish their levels{(written ? "; the report pools the runs that were played" : string.Empty)}"));
        }

        // One failed seed out of ten can still give a pooled report, but the exit code is the
        // failing one.
        return written && failed.Count == 0 ? DesktopHost.ExitOk : DesktopHost.ExitReportFailed;
    }

    /// <summary>The process that plays one seed, and the file it writes its runs to.</summary>
    private sealed class Player
    {
        private readonly string dataFolder;
        private readonly string runsFile;
        /// <summary>
        /// Filled by the process's output callbacks on other threads and read by the polling
        /// thread, so each access locks it.
        /// </summary>
        private readonly Queue<string> tail = new();
        private Process? process;
        private int lastCount;
        private DateTime lastGrowthAt = DateTime.UtcNow;

        public Player(int seed, string scratch)
        {
            Seed = seed;
            dataFolder = Path.Combine(scratch, $"seed-{seed}");
            runsFile = Path.Combine(scratch, $"seed-{seed}.csv");
        }

        public int Seed { get; }

        public bool HasExited => process is { HasExited: true };

        /// <summary>
        /// Gives -1 while the process has not started or has not exited.
        /// </summary>
        public int ExitCode => process is { HasExited: true } p ? p.ExitCode : -1;

        /// <summary>Stopped by the pool for playing no run for too long.</summary>
        public bool Stalled { get; private set; }

        /// <summary>
        /// A higher run count restarts the clock. With a 30 s limit, a player stuck at 7 runs is
        /// stopped at the first poll more than 30 s after the seventh was noticed.
        /// </summary>
        public void StopIfStalled(TimeSpan limit)
        {
            var count = RunsSoFar();
            if (count > lastCount)
            {
                lastCount = count;
                lastGrowthAt = DateTime.UtcNow;
            }
            else if (process is { HasExited: false } p && DateTime.UtcNow - lastGrowthAt > limit)
            {
                Stalled = true;
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }

        public void Start(CommandLineOptions options, int levels)
        {
            var start = Command();
            foreach (var argument in new[]
                     {
                         "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture),
                         "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataFolder, "--runs-file", runsFile,
                         "--forms", options.VariantForms ? "variant" : "base",
                     })
            {
                start.ArgumentList.Add(argument);
            }

            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            process = Process.Start(start) ?? throw new InvalidOperationException("cannot start a player process");
            // The handlers are attached before reading begins so that no line is lost, and both
            // pipes are drained so that a chatty child can't block on a full one.
            process.OutputDataReceived += (_, e) => Keep(e.Data);
            process.ErrorDataReceived += (_, e) => Keep(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // The field was first set when the player was created; without this reset, time spent
            // waiting in the queue would count towards a stall.
            lastGrowthAt = DateTime.UtcNow;
        }

        /// <summary>Runs as the bot counts them, so the count reaches the levels asked for.</summary>
        public int RunsSoFar() => Runs().Sum(r => r.BotRuns);

        /// <summary>
        /// Parse gives null for lines it can't read, such as the header, and OfType drops those
        /// nulls.
        /// </summary>
        public IEnumerable<RunRecord> Runs() => Lines().Select(RunRecord.Parse).OfType<RunRecord>();

        public string Tail()
        {
            lock (tail)
            {
                return string.Join(Environment.NewLine, tail);
            }
        }

        private void Keep(string? line)
        {
            // A null line marks the end of the stream.
            if (line is null)
            {
                return;
            }

            lock (tail)
            {
                tail.Enqueue(line);
                while (tail.Count > TailLines)
                {
                    tail.Dequeue();
                }
            }
        }

        private string[] Lines()
        {
            try
            {
                // The child may still have this file open for writing, so the read has to share
                // write access or the open could fail.
                using var stream = new FileStream(runsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            }
            catch (IOException)
            {
                // Not written yet.
                return Array.Empty<string>();
            }
        }

        /// <summary>This same program: the app host as it was started, or the runtime with this assembly.</summary>
        private static ProcessStartInfo Command()
        {
            var host = Environment.ProcessPath;
            var assembly = typeof(SeedPool).Assembly.Location;
            // The host is reused only when its file name matches this assembly's, as when the
            // app's own executable was started. Under dotnet, or another host, the assembly's path
            // is passed to "dotnet exec".
            if (host is not null && !string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase)
                && string.Equals(Path.GetFileNameWithoutExtension(host), Path.GetFileNameWithoutExtension(assembly), StringComparison.OrdinalIgnoreCase))
            {
                return new ProcessStartInfo(host);
            }

            var start = new ProcessStartInfo(host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet");
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
            return start;
        }
    }
}
