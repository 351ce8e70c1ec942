using System.Text.RegularExpressions;
using Touchline.Content.Sounds;

namespace Touchline.Desktop.Tests;

/// <summary>
/// The start-up report, and the picture cache it reports on, through the real executable: each start
/// must be a cold process, since within one process the pictures stay in memory after the first.
/// </summary>
public sealed partial class StartupTimingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-timings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Read, int Painted, string Output) Start(bool timings = true)
    {
        var arguments = new List<string> { "--headless", "--frames", "1", "--data-dir", folder };
        if (timings)
        {
            arguments.Add("--timings");
        }

        var (exitCode, output) = GameProcess.Run(arguments);
        Assert.True(exitCode == 0, output);
        var counts = Pictures().Match(output);
        return counts.Success ? (int.Parse(counts.Groups[1].Value), int.Parse(counts.Groups[2].Value), output) : (-1, -1, output);
    }

    [Fact]
    public void TimingsListThePhasesAndTheFirstStartPaintsThePicturesThatLaterStartsRead()
    {
        var (_, _, quiet) = Start(timings: false);
        Assert.DoesNotContain("timings:", quiet);
        Directory.Delete(Path.Combine(folder, "cache"), recursive: true);

        var (read, painted, first) = Start();
        foreach (var phase in new[] { "store and language", "typeface", "stadium", "interface", "scene build", "first frame", "to the first frame" })
        {
            Assert.Matches($@"timings: {phase} +[0-9]+\.[0-9] ms", first);
        }

        Assert.Equal(0, read);
        Assert.True(painted > 10, first);
        Assert.Equal(SoundNames.All.Count, Directory.GetFiles(Path.Combine(folder, "cache", "sounds"), "*.snd", SearchOption.AllDirectories).Length);

        var (readAgain, paintedAgain, second) = Start();
        Assert.Equal((painted, 0), (readAgain, paintedAgain));

        // A damaged or missing file is painted again, with a line saying so, and the rest still come from the cache.
        var files = Directory.GetFiles(Path.Combine(folder, "cache", "pictures"), "*.pic", SearchOption.AllDirectories);
        var bytes = File.ReadAllBytes(files[0]);
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(files[0], bytes);
        File.Delete(files[1]);
        var (readDamaged, paintedDamaged, third) = Start();
        Assert.Equal((painted - 2, 2), (readDamaged, paintedDamaged));
        Assert.Contains("damaged; painting it again", third);
        Assert.Equal(files.Length, Directory.GetFiles(Path.Combine(folder, "cache", "pictures"), "*.pic", SearchOption.AllDirectories).Length);
        Assert.DoesNotContain("damaged", Start().Output);
    }

    [GeneratedRegex(@"interface pictures ([0-9]+) read from the cache, ([0-9]+) painted")]
    private static partial Regex Pictures();
}
