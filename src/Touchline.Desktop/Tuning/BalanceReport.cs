/*
 * Turns a list of finished runs into two CSV files, a plot image and a text summary. Write sorts
 * the runs by seed and has BalanceTable.Build pool them into one row per level; the runs fill the
 * first CSV, the rows fill the second and the plot, and Summary uses both. Summary therefore needs
 * rows built from the same runs it is given. Numbers are formatted with the invariant culture, so
 * a decimal comma can't split a CSV cell.
 */
using System.Globalization;
using System.Text;
using Touchline.Scenes.Design;

namespace Touchline.Desktop.Tuning;

/// <summary>Writes runs.csv, levels.csv and balance.png into the report folder and prints the summary.</summary>
public static class BalanceReport
{
    public const string RunsFile = "runs.csv";
    public const string LevelsFile = "levels.csv";
    public const string PlotFile = "balance.png";

    /// <summary>
    /// The header order must match the cells LevelCsv writes: six fixed columns, then one per curve
    /// in CurveNames order.
    /// </summary>
    public static readonly string[] LevelColumns =
        new[] { "level", "runs", "win_rate", "median_seconds", "p90_seconds", "median_score" }.Concat(BalanceTable.CurveNames).ToArray();

    /// <summary>Writes the report; returns false (and says why) when a file cannot be written.</summary>
    public static bool Write(string folder, IReadOnlyList<RunRecord> runs, DifficultyDesign difficulty, int seeds, TextWriter output)
    {
        // OrderBy is stable, so the runs of one seed keep the order in which they were passed in.
        var ordered = runs.OrderBy(r => r.Seed).ToList();
        var rows = BalanceTable.Build(ordered, difficulty);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, RunsFile), ordered.Select(r => r.ToCsv()).Prepend(string.Join(',', RunRecord.Columns)));
            File.WriteAllLines(Path.Combine(folder, LevelsFile), rows.Select(LevelCsv).Prepend(string.Join(',', LevelColumns)));
            BalancePlot.Save(Path.Combine(folder, PlotFile), rows, seeds);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"report: cannot write the report into \"{folder}\" ({error.Message})");
            return false;
        }

        output.Write(Summary(ordered, rows, seeds));
        output.WriteLine($"report: wrote {Path.Combine(folder, RunsFile)}, {LevelsFile} and {PlotFile}");
        return true;
    }

    private static string LevelCsv(LevelRow row) => string.Join(
        ',',
        new[]
        {
            row.Level.ToString(CultureInfo.InvariantCulture),
            row.Runs.ToString(CultureInfo.InvariantCulture),
            row.WinRate.ToString("0.000", CultureInfo.InvariantCulture),
            row.MedianSeconds.ToString("0.00", CultureInfo.InvariantCulture),
            row.P90Seconds.ToString("0.00", CultureInfo.InvariantCulture),
            row.MedianScore.ToString("0.#", CultureInfo.InvariantCulture),
        }.Concat(row.Curves.Select(c => c.ToString("0.####", CultureInfo.InvariantCulture))));

    /// <summary>The totals, then the levels in about ten bands, for the terminal.</summary>
    public static string Summary(IReadOnlyList<RunRecord> runs, IReadOnlyList<LevelRow> rows, int seeds)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // The code below divides by the run count and reads the first row, so an empty list has to
        // leave here.
        if (runs.Count == 0)
        {
            return "report: no run finished\n";
        }

        text.AppendLine(string.Create(
            inv,
            $"report: {runs.Count} runs over {seeds} seed{(seeds == 1 ? string.Empty : "s")}, levels {rows[0].Level}-{rows[^1].Level}, {runs.Count(r => r.Won) * 100.0 / runs.Count:0}% won, median run {BalanceTable.Percentile(runs.Select(r => r.Seconds).ToArray(), 0.5):0.0} s, {runs.Count(r => r.Revived)} revived"));
        text.AppendLine("  levels      runs   won  median s   p90 s  median score");
        // Rounding up keeps the table to ten bands or fewer: 23 rows give 2.3, so 3 rows a band
        // and 8 bands, the last holding 2 rows.
        var band = Math.Max(1, (int)Math.Ceiling(rows.Count / 10.0));
        for (var i = 0; i < rows.Count; i += band)
        {
            var first = rows[i].Level;
            var last = rows[Math.Min(rows.Count, i + band) - 1].Level;
            // Band figures come from the runs themselves, since a median of the rows' medians need
            // not be the band's median. A row stems from at least one run, so no band is empty
            // when both arguments come from the same runs.
            var inBand = runs.Where(r => r.Level >= first && r.Level <= last).ToArray();
            var seconds = inBand.Select(r => r.Seconds).ToArray();
            text.AppendLine(string.Create(
                inv,
                $"  {(first == last ? $"{first}" : $"{first}-{last}"),-10} {inBand.Length,5} {inBand.Count(r => r.Won) * 100.0 / inBand.Length,4:0}% {BalanceTable.Percentile(seconds, 0.5),9:0.0} {BalanceTable.Percentile(seconds, 0.9),7:0.0} {BalanceTable.Percentile(inBand.Select(r => (double)r.Score).ToArray(), 0.5),13:0}"));
        }

        return text.ToString();
    }
}
