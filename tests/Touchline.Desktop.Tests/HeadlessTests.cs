/*
 * Runs the game inside the test process with the display hidden and checks the exit code and the
 * printed text. A headless run must succeed, while asking for a screenshot or a window must end in
 * a specific exit code and a message. Each test has its own temporary data folder, which Dispose
 * deletes.
 */
namespace Touchline.Desktop.Tests;

/// <summary>The game's own entry with the display hidden from it: these run everywhere.</summary>
public sealed class HeadlessTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-headless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void HeadlessRunsItsFramesWithoutADisplay()
    {
        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--frames", "30", "--data-dir", folder }, withoutDisplay: true);

        Assert.True(exitCode == 0, output);
        Assert.Contains("headless: 30 frames", output);
    }

    [Fact]
    public void HeadlessWithAScreenshotSaysItNeedsAWindowAndFails()
    {
        var shot = Path.Combine(folder, "never.png");

        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--frames", "2", "--screenshot", shot, "--data-dir", folder }, withoutDisplay: true);

        Assert.Equal(DesktopHost.ExitScreenshotFailed, exitCode);
        Assert.Contains("no window", output);
        // The failed run must not leave a picture behind either.
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void AWindowRunWithoutADisplayStopsWithAClearMessage()
    {
        // Leaving out --headless is what makes this run ask for a window.
        var (exitCode, output) = InProcessGame.Run(new[] { "--frames", "2", "--data-dir", folder }, withoutDisplay: true);

        Assert.Equal(DesktopHost.ExitNoWindow, exitCode);
        Assert.Contains("cannot open a window", output);
    }
}
