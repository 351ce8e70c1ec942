namespace Touchline.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Screenshot_of_the_last_frame_has_the_window_size_and_shows_a_green_pitch_in_many_colours()
    {
        var shot = Path.Combine(folder, "frame.png");

        var (exitCode, output) = GameProcess.Run(new[]
        {
            "--frames", "12", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", folder,
        });

        Assert.True(exitCode == 0, output);
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));

        var colours = new HashSet<int>();
        long greenLower = 0;
        long lowerPixels = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                colours.Add((r << 16) | (g << 8) | b);
                if (y >= image.Height / 2)
                {
                    lowerPixels++;
                    if (g > r + 20 && g > b + 20)
                    {
                        greenLower++;
                    }
                }
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");
        Assert.True(greenLower > lowerPixels / 2, $"green covers {greenLower} of {lowerPixels} pixels of the lower half");
    }

    [WindowFact]
    public void A_screenshot_path_in_a_missing_folder_is_created()
    {
        var shot = Path.Combine(folder, "nested", "deeper", "frame.png");

        var (exitCode, output) = GameProcess.Run(new[] { "--frames", "2", "--screenshot", shot, "--data-dir", folder });

        Assert.True(exitCode == 0, output);
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }
}
