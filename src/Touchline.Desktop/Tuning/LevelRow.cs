namespace Touchline.Desktop.Tuning;

/// <summary>One row of levels.csv: how the runs of one level index went, and the curve values in force there.</summary>
public sealed record LevelRow(int Level, int Runs, double WinRate, double MedianSeconds, double P90Seconds, double MedianScore, IReadOnlyList<float> Curves);
