using System.Globalization;
using Touchline.Core;

namespace Touchline.Desktop.Tuning;

/// <summary>One finished run of the bot, as a row of runs.csv.</summary>
/// <param name="Level">Level index, from 0.</param>
/// <param name="Seconds">Game seconds from the level's set-up to its end, a revive's continuation included.</param>
/// <param name="Revives">How often a revive carried the run on; a run can be caught and revived more than once.</param>
public sealed record RunRecord(int Seed, int Level, LevelResult Result, int Score, double Seconds, int Coins, int Guards, int Revives)
{
    public static readonly string[] Columns = { "seed", "level", "result", "score", "seconds", "coins", "guards", "revived", "revives" };

    public bool Won => Result == LevelResult.Completed;

    public bool Revived => Revives > 0;

    /// <summary>Runs as the bot counts them: each catch a revive carried on ended one of its runs.</summary>
    public int BotRuns => 1 + Revives;

    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Seed},{Level},{Result},{Score},{Seconds:0.00},{Coins},{Guards},{(Revived ? "yes" : "no")},{Revives}");

    /// <summary>A row written by <see cref="ToCsv"/>, or null for anything else (a header, a torn last line).</summary>
    public static RunRecord? Parse(string line)
    {
        var cells = line.Split(',');
        if (cells.Length != Columns.Length
            || !int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            || !int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !Enum.TryParse<LevelResult>(cells[2], out var result)
            || !int.TryParse(cells[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var score)
            || !double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !int.TryParse(cells[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins)
            || !int.TryParse(cells[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out var guards)
            || !int.TryParse(cells[8], NumberStyles.Integer, CultureInfo.InvariantCulture, out var revives)
            || revives < 0
            || cells[7] != (revives > 0 ? "yes" : "no"))
        {
            return null;
        }

        return new RunRecord(seed, level, result, score, seconds, coins, guards, revives);
    }
}
