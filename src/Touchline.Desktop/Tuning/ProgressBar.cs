using System.Globalization;

namespace Touchline.Desktop.Tuning;

/// <summary>
/// Shows how many runs of a report have played. On a terminal it redraws one line; into a file or a
/// pipe (or between the game's own log lines) it writes a line at each tenth instead.
/// </summary>
public sealed class ProgressBar
{
    private const int Cells = 30;

    private readonly TextWriter output;
    private readonly int total;
    private readonly bool redraw;
    private readonly DateTime startedAt = DateTime.UtcNow;
    private int shown = -1;

    public ProgressBar(TextWriter output, int total, bool redraw)
    {
        this.output = output;
        this.total = Math.Max(1, total);
        this.redraw = redraw;
    }

    public void Show(int done)
    {
        done = Math.Clamp(done, 0, total);
        var step = redraw ? done : done * 10 / total;
        if (step == shown)
        {
            return;
        }

        shown = step;
        var filled = done * Cells / total;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', Cells - filled)}] {done}/{total} runs, {(DateTime.UtcNow - startedAt).TotalSeconds:0} s");
        if (redraw)
        {
            output.Write('\r' + line);
        }
        else
        {
            output.WriteLine(line);
        }

        output.Flush();
    }

    public void End()
    {
        if (redraw && shown >= 0)
        {
            output.WriteLine();
        }
    }
}
