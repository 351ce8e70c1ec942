/*
 * Pools runs into one LevelRow per level for the report: Build groups them, takes the win share
 * and percentiles, and adds the design curves evaluated at that level. Levels without runs get no
 * row, and rows come out in ascending level order, which the report's summary relies on for its
 * level range.
 */
using Touchline.Scenes.Design;

namespace Touchline.Desktop.Tuning;

/// <summary>Pools run records by level index and evaluates the difficulty curves at each index.</summary>
public static class BalanceTable
{
    /// <summary>The difficulty curves, in the order of <see cref="LevelRow.Curves"/>.</summary>
    public static readonly string[] CurveNames =
    {
        nameof(DifficultyDesign.attentionGainNormal),
        nameof(DifficultyDesign.attentionGainBonusMultiplier),
        nameof(DifficultyDesign.runnerSpeed),
        nameof(DifficultyDesign.securitySpawnRate),
        nameof(DifficultyDesign.securitySpeed),
    };

    public static IReadOnlyList<LevelRow> Build(IEnumerable<RunRecord> runs, DifficultyDesign difficulty)
    {
        return runs
            .GroupBy(r => r.Level)
            .OrderBy(g => g.Key)
            .Select(g =>
            {
                var seconds = g.Select(r => r.Seconds).ToArray();
                var scores = g.Select(r => (double)r.Score).ToArray();
                return new LevelRow(
                    g.Key,
                    g.Count(),
                    g.Count(r => r.Won) / (double)g.Count(),
                    Percentile(seconds, 0.5),
                    Percentile(seconds, 0.9),
                    Percentile(scores, 0.5),
                    Curves(difficulty, g.Key));
            })
            .ToList();
    }

    /// <summary>
    /// Keep these in step with CurveNames: the report pairs names and values by position only.
    /// </summary>
    public static float[] Curves(DifficultyDesign difficulty, int level) => new[]
    {
        difficulty.attentionGainNormal.Evaluate(level),
        difficulty.attentionGainBonusMultiplier.Evaluate(level),
        difficulty.runnerSpeed.Evaluate(level),
        difficulty.securitySpawnRate.Evaluate(level),
        difficulty.securitySpeed.Evaluate(level),
    };

    /// <summary>The p-quantile with linear interpolation between the closest ranks (a median of two is their mean).</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.OrderBy(v => v).ToArray();
        // The rank is a fractional index into the sorted values: for 10, 20, 30, 40 and p 0.9 it
        // is 2.7, so the result is 30 + 0.7 * 10 = 37.
        var rank = p * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        // With p = 1, or a single value, low is already the last index, and the clamp keeps high
        // inside the array.
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (rank - low) * (sorted[high] - sorted[low]);
    }
}
