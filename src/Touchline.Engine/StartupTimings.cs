using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Touchline.Engine;

/// <summary>
/// Start-up phases and their milliseconds, from the process start to the first frame, so a slow
/// start can be traced to the phase that spends it. Marks cost one clock read when not reported.
/// </summary>
public static class StartupTimings
{
    private static readonly List<(string Phase, double Milliseconds)> phases = new();
    private static long last = Stopwatch.GetTimestamp();
    private static long begun = last;

    /// <summary>The phases marked so far, in order.</summary>
    public static IReadOnlyList<(string Phase, double Milliseconds)> Phases => phases;

    /// <summary>Starts timing afresh: the time before this call counts as the runtime's own start.</summary>
    public static void Begin()
    {
        phases.Clear();
        last = begun = Stopwatch.GetTimestamp();
    }

    // Asked only for a report: the process clock and the local time zone cost the start several
    // milliseconds to load, so the runtime's share is worked out backwards from the report's moment.
    private static double SinceProcessStart()
    {
        try
        {
            var age = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            return Math.Max(0, age - Stopwatch.GetElapsedTime(begun).TotalMilliseconds);
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return 0;
        }
    }

    /// <summary>Closes the phase running since the last mark under <paramref name="phase"/>.</summary>
    public static void Mark(string phase)
    {
        var now = Stopwatch.GetTimestamp();
        phases.Add((phase, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds));
        last = now;
    }

    /// <summary>One line per phase, then the total, the runtime's own start first when known.</summary>
    public static string Report()
    {
        var text = new StringBuilder();
        var sinceProcessStart = SinceProcessStart();
        var total = sinceProcessStart;
        if (sinceProcessStart > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"timings: {"runtime start",-24}{sinceProcessStart,9:F1} ms\n");
        }

        foreach (var (phase, milliseconds) in phases)
        {
            text.Append(CultureInfo.InvariantCulture, $"timings: {phase,-24}{milliseconds,9:F1} ms\n");
            total += milliseconds;
        }

        text.Append(CultureInfo.InvariantCulture, $"timings: {"to the first frame",-24}{total,9:F1} ms");
        return text.ToString();
    }
}
