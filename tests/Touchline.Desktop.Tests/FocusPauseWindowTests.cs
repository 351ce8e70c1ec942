/*
 * Plays short scripts against the game and checks that losing the focus freezes the run under a
 * pause card until the player acts. Each test writes its clicks, keys, waits and expectations to a
 * temporary folder, which also serves as the data directory, and requires exit code 0. The first
 * test starts a separate process with a window, because it compares two screenshots, while the
 * second runs headless inside the test process.
 */
namespace Touchline.Desktop.Tests;

/// <summary>The window's focus reaches the game through the input source; a scripted loss stands in for the window manager.</summary>
public sealed class FocusPauseWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-focus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void ARunWithoutTheFocusStandsStillUnderThePauseCardUntilAClick()
    {
        var paused = Path.Combine(folder, "paused.png");
        var resumed = Path.Combine(folder, "resumed.png");
        var script = Path.Combine(folder, "focus.script");
        File.WriteAllLines(script, new[]
        {
            "click PolicyPanel.acceptButton",
            "wait 0.5",
            "key Enter",
            "wait 1.5",
            "expect timescale 1",
            "focus lost",
            "wait 0.5",
            "expect timescale 0",
            "expect shown FocusPause.card",
            $"shot {paused}",
            // Back in focus the run still waits for the player.
            "focus back",
            "wait 0.5",
            "expect timescale 0",
            "expect shown FocusPause.card",
            "click FocusPause.card",
            "wait 0.3",
            "expect timescale 1",
            "expect hidden FocusPause.card",
            "expect shown LevelPanel",
            $"shot {resumed}",
        });

        var (exitCode, output) = GameProcess.Run(new[] { "--script", script, "--data-dir", folder });

        Assert.True(exitCode == 0, output);
        Assert.Contains("pause: the window lost the focus", output);
        // Light pixels of the level itself can appear in both pictures, so only the ratio counts:
        // with 1,000 left after the click, the paused picture needs more than 4,000.
        Assert.True(CardPixels(PngImage.Load(paused)) > CardPixels(PngImage.Load(resumed)) * 4, "the pause card is not drawn while paused, or still drawn after the click");
    }

    [Fact]
    public void TheKeyThatResumesDoesNotAlsoLeaveTheLevelHeadless()
    {
        var script = Path.Combine(folder, "escape.script");
        // The first Escape arrives while the card is up and may only resume. The second, sent once
        // time runs again, must leave the level, which shows that the key does work there.
        File.WriteAllLines(script, new[]
        {
            "click PolicyPanel.acceptButton",
            "wait 0.5",
            "key Enter",
            "wait 1",
            "focus lost",
            "wait 0.3",
            "focus back",
            "key Escape",
            "wait 1",
            "expect timescale 1",
            "expect hidden FocusPause.card",
            "expect shown LevelPanel",
            "expect hidden HomePanel",
            "key Escape",
            "wait 1.5",
            "expect hidden LevelPanel",
        });

        var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--script", script, "--data-dir", folder });

        Assert.True(exitCode == 0, output);
    }

    /// <summary>Light, nearly white pixels in the middle band, where the card sits.</summary>
    private static long CardPixels(PngImage image)
    {
        long count = 0;
        // Multiplying before dividing keeps the integer bounds exact: a height of 960 gives rows
        // 384 to 575.
        for (var y = image.Height * 2 / 5; y < image.Height * 3 / 5; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // All three channels must be bright, so a strong colour such as pure yellow (255,
                // 255, 0) is not counted.
                if (r > 220 && g > 220 && b > 220)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
