/*
 * Runs the game through GameProcess with command-line options, has it write a screenshot, and
 * judges the picture by its pixels instead of comparing it with a stored image. Each test case
 * gets its own temporary folder, which is also passed as the game's data directory, so each launch
 * is a first launch and meets the consent dialog. The thresholds are loose lower bounds, which
 * leaves room for differences in rendering.
 */
namespace Touchline.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Accepts the first-launch consent, lets the home screen settle and takes a picture.</summary>
    private string HomeScript(string shot)
    {
        var script = Path.Combine(folder, "home.script");
        File.WriteAllLines(script, new[] { "wait 0.3", "click PolicyPanel.acceptButton", "wait 0.5", $"shot {shot}", "wait 0.05" });
        return script;
    }

    [WindowFact]
    public void BehindTheHomeScreenThePitchShowsGreenInManyColours()
    {
        var shot = Path.Combine(folder, "home.png");

        var (exitCode, output) = GameProcess.Run(new[] { "--script", HomeScript(shot), "--width", "360", "--height", "640", "--data-dir", folder });

        // The game's output is the failure message, so a failed start explains itself in the test
        // report.
        Assert.True(exitCode == 0, output);
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        var colours = new HashSet<int>();
        long green = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Packs the three channels into one int so the set counts distinct colours: (255,
                // 128, 0) becomes 0xFF8000.
                colours.Add((r << 16) | (g << 8) | b);
                // Green must lead both other channels by more than 20, so greys and pale tints
                // don't count: (60, 90, 50) does, (80, 90, 50) doesn't.
                if (g > r + 20 && g > b + 20)
                {
                    green++;
                }
            }
        }

        // The intro framing looks down the pitch from behind the footballer, over the dance stage.
        var pixels = (long)image.Width * image.Height;
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");
        // At 360 by 640 there are 230400 pixels, so more than 76800 must be green.
        Assert.True(green > pixels / 3, $"green covers only {green} of {pixels} pixels");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheFirstLaunchDialogIsDrawnAsALightPanelWithDarkTextAtPortraitAndLandscapeSizes(int width, int height)
    {
        var shot = Path.Combine(folder, $"first-{width}x{height}.png");

        // Enough frames for the dialog's show animation (a quarter second of real time) to end.
        var (exitCode, output) = GameProcess.Run(new[] { "--frames", "45", "--screenshot", shot, "--width", $"{width}", "--height", $"{height}", "--data-dir", folder });

        Assert.True(exitCode == 0, output);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        long light = 0;
        long inked = 0;
        var colours = new HashSet<int>();
        for (var y = 2; y < image.Height - 2; y++)
        {
            // Staying two pixels inside the left and right edges keeps the reads at x - 2 and x +
            // 2 within the image.
            for (var x = 2; x < image.Width - 2; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                colours.Add((r << 16) | (g << 8) | b);
                if (Light(image, x, y))
                {
                    // Light pixels are counted first, so a pixel is either panel or stroke, not
                    // both. Looking two pixels to each side finds strokes up to three pixels wide;
                    // the inside of a larger dark area has dark neighbours and is passed over.
                    light++;
                }
                else if (r + g + b < 300 && Light(image, x - 2, y) && Light(image, x + 2, y))
                {
                    // A dark stroke with the panel on both sides: part of a glyph drawn on the panel.
                    inked++;
                }
            }
        }

        var pixels = (long)image.Width * image.Height;
        // One twenty-fifth is 20736 pixels at 540 by 960 and 36864 at 1280 by 720.
        Assert.True(light > pixels / 25, $"the light panel covers only {light} of {pixels} pixels");
        Assert.True(inked > 40, $"only {inked} glyph strokes found on the panel: its text is not drawn");
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours: no smooth edges or shading");
    }

    [WindowFact]
    public void AScreenshotPathInAMissingFolderIsCreated()
    {
        var shot = Path.Combine(folder, "nested", "deeper", "frame.png");

        var (exitCode, output) = GameProcess.Run(new[] { "--frames", "2", "--screenshot", shot, "--data-dir", folder });

        Assert.True(exitCode == 0, output);
        // No width or height was passed, so this also pins the default window size.
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }

    /// <summary>
    /// Near white: each channel must be at least 226, so a bright but tinted pixel such as (255,
    /// 255, 200) fails.
    /// </summary>
    private static bool Light(PngImage image, int x, int y)
    {
        var (r, g, b) = image.Pixel(x, y);
        return r > 225 && g > 225 && b > 225;
    }
}
