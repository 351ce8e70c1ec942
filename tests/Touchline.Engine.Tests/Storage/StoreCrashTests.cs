using System.Diagnostics;
using Touchline.Engine.Storage;
using Touchline.StoreCrashProbe;

namespace Touchline.Engine.Tests.Storage;

/// <summary>
/// A child process flushes generation after generation and is killed with SIGKILL at random moments.
/// After every kill the store must hold one whole generation: the last one whose flush returned, or
/// the one being written. The kill times come from a fixed seed; the property holds for any of them.
/// </summary>
public class StoreCrashTests : StoreFolderFixture
{
    private const int Kills = 14;

    [Fact]
    public void AStoreKilledAtAnyMomentHoldsThePreviousOrTheNewContentAndNeverLosesAReturnedFlush()
    {
        var random = new Random(20240611);
        var lastSeen = 0;
        var reachedNew = 0;
        for (var round = 0; round < Kills; round++)
        {
            var first = lastSeen + 1;
            var flushed = RunAndKill(first, random.Next(0, 70));

            var store = Open();
            Assert.True(!Warnings.Any(), $"round {round}: {string.Join(" | ", Warnings)}");
            Assert.Empty(Directory.GetFiles(Folder, "*.unreadable-*"));
            var problem = ProbeContent.Describe(store, out var generation);
            if (lastSeen == 0 && flushed.Count == 0 && problem == "no generation key")
            {
                // Killed before the very first flush returned: nothing was promised yet.
                Assert.Empty(store.Keys);
                continue;
            }

            Assert.True(problem == null, $"round {round}: {problem}");

            var lastReturned = flushed.Count > 0 ? flushed[^1] : lastSeen;
            Assert.True(
                generation == lastReturned || generation == lastReturned + 1,
                $"round {round}: store holds generation {generation}, last returned flush was {lastReturned}");
            reachedNew += generation > lastSeen ? 1 : 0;
            lastSeen = generation;
        }

        Assert.True(reachedNew > 0, "the probe never got a flush through; the test proved nothing");
    }

    private List<int> RunAndKill(int firstGeneration, int killAfterMilliseconds)
    {
        using var probe = Process.Start(ProbeStart(firstGeneration))!;
        try
        {
            Assert.Equal("ready", probe.StandardOutput.ReadLine());

            // A bounded wait on the child itself stands in for the timer: it must still be running.
            if (probe.WaitForExit(killAfterMilliseconds))
            {
                Assert.Fail($"the probe stopped by itself: {probe.StandardError.ReadToEnd()}");
            }
        }
        finally
        {
            if (!probe.HasExited)
            {
                probe.Kill();
            }

            probe.WaitForExit();
        }

        var flushed = new List<int>();
        string? line;
        while ((line = probe.StandardOutput.ReadLine()) != null)
        {
            flushed.Add(int.Parse(line["flushed ".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        return flushed;
    }

    private ProcessStartInfo ProbeStart(int firstGeneration)
    {
        var probeAssembly = typeof(ProbeContent).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        ProcessStartInfo start;
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            start = new ProcessStartInfo(host);
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(probeAssembly);
        }
        else
        {
            var apphost = Path.ChangeExtension(probeAssembly, OperatingSystem.IsWindows() ? ".exe" : null);
            start = new ProcessStartInfo(apphost);
        }

        start.ArgumentList.Add(Folder);
        start.ArgumentList.Add(firstGeneration.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add("20");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }
}
