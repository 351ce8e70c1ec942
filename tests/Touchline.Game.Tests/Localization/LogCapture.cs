/*
 * Redirects the static engine log into a list while it lives and lowers or raises the minimum
 * level to Info. Hold it in a using declaration, and dispose nested captures innermost first,
 * since each puts back what it found.
 */
using Touchline.Engine;

namespace Touchline.Game.Tests.Localization;

/// <summary>Collects engine log lines for the life of a test and restores the previous sink.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> previousSink;
    private readonly LogLevel previousMinimum;

    public LogCapture()
    {
        previousSink = Log.Sink;
        previousMinimum = Log.MinimumLevel;
        Log.Sink = (level, message) => Lines.Add((level, message));
        Log.MinimumLevel = LogLevel.Info;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public List<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    public void Dispose()
    {
        Log.Sink = previousSink;
        Log.MinimumLevel = previousMinimum;
    }
}
