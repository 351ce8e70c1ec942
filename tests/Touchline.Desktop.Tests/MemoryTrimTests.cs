using Touchline.Engine;

namespace Touchline.Desktop.Tests;

public sealed class MemoryTrimTests
{
    private static object? kept;

    [Fact]
    public void ASceneLoadAndItsFirstFrameEachCollectAfterHeavyWorkOnlyWhileInstalled()
    {
        var host = new EngineHost(seed: 1);
        using (var trim = MemoryTrim.Install())
        {
            Litter();
            var collections = GC.CollectionCount(2);
            host.LoadScene(() => new GameObject("Ground").AddComponent<Litterer>());
            Assert.True(GC.CollectionCount(2) > collections, "the load after 48 MiB of garbage did not collect");

            Assert.True(FrameEndCollects(host, trim), "the first frame after 48 MiB of garbage did not collect");

            // The freed regions went back: what stays committed is near the live heap, not its peak.
            var info = GC.GetGCMemoryInfo();
            Assert.True(info.Compacted, "the collection did not compact");
            Assert.True(info.TotalCommittedBytes - info.HeapSizeBytes < 24L << 20, $"{(info.TotalCommittedBytes - info.HeapSizeBytes) >> 20} MiB committed beyond the heap");
        }

        var stale = MemoryTrim.Install();
        stale.Dispose();
        Litter();
        var afterDispose = GC.CollectionCount(2);
        host.LoadScene(() => new GameObject("Ground").AddComponent<Litterer>());
        Assert.Equal(afterDispose, GC.CollectionCount(2));
        Assert.False(FrameEndCollects(host, stale));
        EngineLoop.Reset();
    }

    [Fact]
    public void OnlyTheFirstFrameAfterALoadTrims()
    {
        var host = new EngineHost(seed: 1);
        using var trim = MemoryTrim.Install();
        host.LoadScene(() => new GameObject("Ground"));
        Assert.True(FrameEndCollects(host, trim));
        Litter();
        Assert.False(FrameEndCollects(host, trim));
        EngineLoop.Reset();
    }

    [Fact]
    public void AReloadFromInsideAFrameTrimsAfterTheNewScenesFirstFrameNotBefore()
    {
        var host = new EngineHost(seed: 1);
        using var trim = MemoryTrim.Install();
        var builds = 0;
        host.LoadScene(() =>
        {
            builds++;
            var ground = new GameObject("Ground");
            if (builds == 1)
            {
                ground.AddComponent<Reloader>();
            }
            else
            {
                ground.AddComponent<Litterer>();
            }
        });
        Assert.True(FrameEndCollects(host, trim));

        // The reload runs at the end of this frame; the new scene's start-up has not run yet.
        Assert.False(FrameEndCollects(host, trim));
        Assert.Equal(2, builds);
        Assert.True(FrameEndCollects(host, trim), "the new scene's first frame did not end with a trim");
        EngineLoop.Reset();
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(100 << 20, (100 << 20) + (15 << 20), false)]
    [InlineData(100 << 20, (100 << 20) + (16 << 20), true)]
    [InlineData(0, 1L << 33, true)]
    public void ACollectionIsDueOnlyOnceEnoughWasAllocatedSinceTheLastTrim(long atLastTrim, long now, bool due)
    {
        Assert.Equal(due, MemoryTrim.CollectionDue(now, atLastTrim));
    }

    /// <summary>Runs a frame and tells whether the host's end-of-frame call then ran a full collection.</summary>
    private static bool FrameEndCollects(EngineHost host, MemoryTrim trim)
    {
        host.Step();
        var collections = GC.CollectionCount(2);
        trim.FrameEnded();
        return GC.CollectionCount(2) > collections;
    }

    /// <summary>Litters at its start, as the previews rendered in a scene's first frame do.</summary>
    private sealed class Litterer : Component
    {
        protected override void Start() => Litter();
    }

    /// <summary>Asks for the active scene again in its first update, as the developer wipe does from a click.</summary>
    private sealed class Reloader : Component
    {
        protected override void Update()
        {
            if (Time.frameCount == 2)
            {
                SceneManager.ReloadActiveScene();
            }
        }
    }

    /// <summary>Large short-lived arrays, as painting and reading leave behind; the last is kept until the next call.</summary>
    private static void Litter()
    {
        for (var i = 0; i < 48; i++)
        {
            kept = new byte[1 << 20];
        }
    }
}
