/*
 * Builds three stacked plots from one list of level rows and writes them as a single PNG. Save
 * turns the rows into parallel arrays that share the level array as x, and Points and Line add
 * them to a plot with its legend entry and style. Smooth supplies the trend lines drawn over the
 * raw win rates and medians. Rows must come in ascending level order, because the x limits are
 * taken from the first and last.
 */
using ScottPlot;
using Color = ScottPlot.Color;

namespace Touchline.Desktop.Tuning;

/// <summary>
/// Draws balance.png: win rate and run length against the level index, over the difficulty curves
/// in force at each index, one panel under the other on the same level axis.
/// </summary>
public static class BalancePlot
{
    /// <summary>
    /// Size of the whole image in pixels; the three panels share the height, roughly 500 each.
    /// </summary>
    public const int Width = 1200;
    public const int Height = 1500;

    /// <summary>Levels on each side of a point that the smoothed lines average over.</summary>
    private const int SmoothingReach = 4;

    /// <summary>
    /// The seeds count only words the title; the run total there is summed from the rows.
    /// </summary>
    public static void Save(string path, IReadOnlyList<LevelRow> rows, int seeds)
    {
        var levels = rows.Select(r => (double)r.Level).ToArray();
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var win = multiplot.GetPlot(0);
        var length = multiplot.GetPlot(1);
        var curves = multiplot.GetPlot(2);

        var runs = rows.Sum(r => r.Runs);
        var winRates = rows.Select(r => r.WinRate * 100.0).ToArray();
        Points(win, levels, winRates, "win rate of the level", Colors.SteelBlue);
        Line(win, levels, Smooth(rows, r => r.WinRate * 100.0), $"average over {SmoothingReach * 2 + 1} levels", Colors.Navy);
        win.Title($"Win rate by level ({runs} runs, {seeds} seed{(seeds == 1 ? string.Empty : "s")})");
        win.YLabel("runs won (%)");
        // The margin of 5 keeps markers at exactly 0% and 100% off the panel's edge.
        win.Axes.SetLimitsY(-5, 105);

        Points(length, levels, rows.Select(r => r.MedianSeconds).ToArray(), "median run", Colors.DarkOrange);
        Line(length, levels, Smooth(rows, r => r.MedianSeconds), $"median, average over {SmoothingReach * 2 + 1} levels", Colors.SaddleBrown);
        Line(length, levels, rows.Select(r => r.P90Seconds).ToArray(), "90th percentile", Colors.Gray);
        length.Title("Run length by level");
        length.YLabel("game seconds");

        // Names, row values and colours are matched by position, so a new curve needs an entry at
        // the same index in all three; Palette has five.
        for (var i = 0; i < BalanceTable.CurveNames.Length; i++)
        {
            var values = rows.Select(r => (double)r.Curves[i]).ToArray();
            Line(curves, levels, values, BalanceTable.CurveNames[i], Palette[i]);
        }

        curves.Title("Difficulty curves in force (difficulty.json)");
        curves.YLabel("curve value");

        foreach (var plot in new[] { win, length, curves })
        {
            plot.XLabel("level index");
            plot.ShowLegend(Alignment.UpperRight);
            if (levels.Length > 0)
            {
                // Sets the same range on each panel so levels line up vertically: levels 0 to 99
                // give -1 to 100. With no rows there is no first or last level to read.
                plot.Axes.SetLimitsX(levels[0] - 1, levels[^1] + 1);
            }
        }

        multiplot.SavePng(path, Width, Height);
    }

    private static readonly Color[] Palette = { Colors.Crimson, Colors.Purple, Colors.ForestGreen, Colors.DarkOrange, Colors.RoyalBlue };

    private static void Points(Plot plot, double[] xs, double[] ys, string legend, Color color)
    {
        var points = plot.Add.ScatterPoints(xs, ys);
        points.LegendText = legend;
        points.Color = color.WithAlpha(0.6);
        points.MarkerSize = 5;
    }

    private static void Line(Plot plot, double[] xs, double[] ys, string legend, Color color)
    {
        var line = plot.Add.ScatterLine(xs, ys);
        line.LegendText = legend;
        line.Color = color;
        line.LineWidth = 2.5f;
    }

    /// <summary>Each level's value averaged with its neighbours, weighted by their runs, so noise of few runs does not hide the trend.</summary>
    private static double[] Smooth(IReadOnlyList<LevelRow> rows, Func<LevelRow, double> value)
    {
        var smoothed = new double[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            double sum = 0, weight = 0;
            // The window counts rows, not level numbers, and is cut off at the ends: the first row
            // averages itself and up to four after it, a middle row nine.
            for (var j = Math.Max(0, i - SmoothingReach); j <= Math.Min(rows.Count - 1, i + SmoothingReach); j++)
            {
                // Weighting by runs: 100% from 1 run and 50% from 3 runs give (100 + 150) / 4 =
                // 62.5, not 75.
                sum += value(rows[j]) * rows[j].Runs;
                weight += rows[j].Runs;
            }

            // A window without any runs has no average, and NaN keeps it from being plotted as a
            // real 0.
            smoothed[i] = weight > 0 ? sum / weight : double.NaN;
        }

        return smoothed;
    }
}
