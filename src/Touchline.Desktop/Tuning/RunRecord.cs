using System.Globalization;
using Touchline.Core;

namespace Touchline.Desktop.Tuning;

/// <summary>One finished run of the bot, as a row of runs.csv.</summary>
/// <param name="Level">Level index, from 0.</param>
/// <param name="Seconds">Game seconds from the level's set-up to its end, a revive's continuation included.</param>
public sealed record RunRecord(int Seed, int Level, LevelResult Result, int Score, double Seconds, int Coins, int Guards, bool Revived)
{
    public static readonly string[] Columns = { "seed", "level", "result", "score", "seconds", "coins", "guards", "revived" };

    public bool Won => Result == LevelResult.Completed;

    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Seed},{Level},{Result},{Score},{Seconds:0.00},{Coins},{Guards},{(Revived ? "yes" : "no")}");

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
            || cells[7] is not ("yes" or "no"))
        {
            return null;
        }

        return new RunRecord(seed, level, result, score, seconds, coins, guards, cells[7] == "yes");
    }
}
