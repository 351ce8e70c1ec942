using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Diagnostic timing, chosen by TOUCHLINE_RENDER_TIMINGS: "frame" runs without a frame cap and
/// logs the average frame time; "passes" also waits for the GPU after each pass, so each pass
/// shows its real cost (the frame itself gets slower). Reports come every <see cref="ReportEvery"/> frames.
/// </summary>
internal static class RenderTimings
{
    public const int ReportEvery = 120;

    private static readonly string[] names = Enum.GetNames<RenderPass>();
    private static readonly long[] totals = new long[names.Length];
    private static long last;
    private static long frameStart;
    private static int frames;
    private static FrameStats lastFrame;

    public static readonly bool Enabled = Mode(Environment.GetEnvironmentVariable("TOUCHLINE_RENDER_TIMINGS")) != 0;

    public static readonly bool PerPass = Mode(Environment.GetEnvironmentVariable("TOUCHLINE_RENDER_TIMINGS")) == 2;

    public static void Begin()
    {
        if (Enabled)
        {
            Finish();
            last = frameStart = Stopwatch.GetTimestamp();
        }
    }

    public static void Mark(RenderPass pass)
    {
        if (!PerPass)
        {
            return;
        }

        Finish();
        var now = Stopwatch.GetTimestamp();
        totals[(int)pass] += now - last;
        last = now;
    }

    /// <summary>Keeps what the frame drew for the next report.</summary>
    public static void Note(in FrameStats stats) => lastFrame = stats;

    /// <summary>Counts one frame and logs the averages when a report is due.</summary>
    public static void EndFrame()
    {
        if (!Enabled || ++frames < ReportEvery)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"render timings: {(now - frameStart) * 1000.0 / Stopwatch.Frequency / frames:0.00} ms a frame");
        if (PerPass)
        {
            report.Append(" |");
            for (var i = 0; i < totals.Length; i++)
            {
                report.Append(CultureInfo.InvariantCulture, $" {names[i]} {totals[i] * 1000.0 / Stopwatch.Frequency / frames:0.00}");
                totals[i] = 0;
            }
        }

        report.Append(CultureInfo.InvariantCulture, $" | shapes {lastFrame.Shapes} instances {lastFrame.Instances} triangles {lastFrame.Triangles} draws {lastFrame.DrawCalls}");
        Log.Info(report.ToString());
        frames = 0;
        frameStart = now;
    }

    private static int Mode(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        null or "" or "0" or "off" => 0,
        "passes" => 2,
        _ => 1,
    };

    private static void Finish()
    {
        if (PerPass)
        {
            GlCalls.Finish();
        }
    }
}
