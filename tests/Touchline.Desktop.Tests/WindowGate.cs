namespace Touchline.Desktop.Tests;

/// <summary>
/// Whether window tests can run, asked of the display once. The connection is then kept for the
/// whole test run: an X server resets itself whenever its last client leaves, and a game started
/// during such a reset could not open its window.
/// </summary>
internal static class WindowGate
{
    private static IDisposable? held;

    private static readonly Lazy<string?> skipReason = new(() =>
    {
        held = DisplayProbe.Connect(out var reason);
        return held is null ? $"no display for window tests ({reason}); run under xvfb-run to include them" : null;
    });

    /// <summary>Null when a display answers, else why window tests are skipped.</summary>
    public static string? SkipReason => skipReason.Value;
}
