using System.Globalization;
using Touchline.Core;

namespace Touchline.Desktop.Replays;

/// <summary>
/// One line per won or caught run, in the autoplay bot's words, for recorded and replayed runs that
/// no bot reports: "level N: Result, score S, T s", the time counted in game seconds from the start.
/// </summary>
public sealed class RunLines : IDisposable
{
    private readonly TextWriter output;
    private bool running;
    private float startedAt;
    private readonly EventListeners listeners = new();

    public RunLines(TextWriter output)
    {
        this.output = output;
        listeners.Add<LevelStarted>(OnLevelStarted).Add<ReviveUsed>(OnReviveUsed).Add<LevelFinished>(OnLevelFinished);
    }

    public static string Format(LevelFinished e, float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"level {e.DisplayIndex}: {e.LevelResult}, score {e.Score}, {seconds:0.0} s");

    public void Dispose() => listeners.RemoveAll();

    private void OnLevelStarted(LevelStarted e)
    {
        running = true;
        startedAt = Time.time;
    }

    private void OnReviveUsed(ReviveUsed e) => running = true;

    private void OnLevelFinished(LevelFinished e)
    {
        if (!running || e.LevelResult == LevelResult.Exited)
        {
            return;
        }

        running = false;
        output.WriteLine(Format(e, Time.time - startedAt));
    }
}
