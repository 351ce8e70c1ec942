using Touchline.Engine.Platform;
using Touchline.Scenes.Design;

namespace Touchline.Desktop.Tuning;

/// <summary>
/// Records the runs of one process: into the report folder once the runs are over (--report), or
/// row by row into a file a pooling parent reads as it goes (--runs-file).
/// </summary>
public sealed class ReportSession : IDisposable
{
    private readonly CommandLineOptions options;
    private readonly TextWriter output;
    private readonly List<RunRecord> runs = new();
    private readonly StreamWriter? rowWriter;
    private readonly ProgressBar? progress;
    private readonly RunRecorder recorder;
    private bool finished;

    private ReportSession(CommandLineOptions options, TextWriter output, StreamWriter? rowWriter)
    {
        this.options = options;
        this.output = output;
        this.rowWriter = rowWriter;
        if (rowWriter is null)
        {
            progress = new ProgressBar(output, options.Levels ?? 1, redraw: false);
        }

        recorder = RunRecorder.Start(options.Seed, Add);
    }

    /// <summary>A session for the options, or null when they ask for no record; fails (with a reason) when the file cannot be opened.</summary>
    public static ReportSession? Start(CommandLineOptions options, TextWriter output, out string? problem)
    {
        problem = null;
        if (options.RunsFile is { } path)
        {
            try
            {
                var writer = new StreamWriter(path, append: false) { AutoFlush = true };
                writer.WriteLine(string.Join(',', RunRecord.Columns));
                return new ReportSession(options, output, writer);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                problem = $"report: cannot write the runs file \"{path}\" ({error.Message})";
                return null;
            }
        }

        if (options.Report is { } folder)
        {
            problem = ReportFolder.Prepare(folder);
            return problem is null ? new ReportSession(options, output, null) : null;
        }

        return null;
    }

    /// <summary>
    /// A report measures the levels from the first one, so unless a data folder is named it plays on
    /// fresh saves in a scratch folder (which <see cref="Finish"/> removes).
    /// </summary>
    public static CommandLineOptions WithScratchData(CommandLineOptions options) =>
        options.DataDir is null && (options.Report is not null || options.RunsFile is not null)
            ? options with { DataDir = Directory.CreateTempSubdirectory("touchline-report-").FullName, ScratchData = true }
            : options;

    /// <summary>Ends the recording and writes the report; false when it could not be written.</summary>
    public bool Finish()
    {
        if (finished)
        {
            return true;
        }

        finished = true;
        recorder.Dispose();
        progress?.End();
        var written = true;
        if (rowWriter is not null)
        {
            rowWriter.Dispose();
        }
        else if (options.Report is { } folder)
        {
            var difficulty = DesignFile.Load<DifficultyDesign>(options.DesignDir ?? Resources.DesignRoot, DifficultyDesign.FileName, d => d.Validate());
            written = BalanceReport.Write(folder, runs, difficulty, 1, output);
        }

        return written;
    }

    public void Dispose() => Finish();

    private void Add(RunRecord record)
    {
        runs.Add(record);
        rowWriter?.WriteLine(record.ToCsv());
        progress?.Show(runs.Sum(r => r.BotRuns));
    }

    /// <summary>Removes the scratch data folder of a report run.</summary>
    public static void RemoveScratch(CommandLineOptions options)
    {
        if (!options.ScratchData || options.DataDir is not { } folder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"report: cannot remove the scratch saves \"{folder}\" ({error.Message})");
        }
    }
}
