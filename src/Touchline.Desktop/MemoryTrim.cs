using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Touchline.Desktop;

/// <summary>
/// Hands memory left over from loading back to the system once a scene is built. Start-up paints
/// pictures and reads files into large short-lived arrays, and a windowed frame then allocates so
/// little that no collection follows: without this, well over a hundred megabytes of garbage (or
/// the free regions a late collection left committed) stayed resident for the whole session.
/// </summary>
internal sealed partial class MemoryTrim : IDisposable
{
    /// <summary>Managed bytes allocated since the last trim that make a full collection worth its pause.</summary>
    internal const long CollectAfterBytes = 16L << 20;

    private static bool? nativeTrimAvailable;
    private long allocatedAtLastTrim;
    private int? loadedScene;
    private int loadedAtFrame;

    private MemoryTrim()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Trims after every scene load, and again after its first frame, until disposed.</summary>
    public static MemoryTrim Install() => new();

    /// <summary>Whether enough has been allocated since the last trim for a collection to pay off.</summary>
    internal static bool CollectionDue(long allocatedNow, long allocatedAtLastTrim) =>
        allocatedNow - allocatedAtLastTrim >= CollectAfterBytes;

    /// <summary>
    /// A compacting collection that also returns the freed regions to the system, when enough was
    /// allocated since the last one (or <paramref name="always"/>); then the native heap's free pages.
    /// Returns whether it collected.
    /// </summary>
    public bool Trim(string after, bool always = false)
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (!always && !CollectionDue(allocated, allocatedAtLastTrim))
        {
            TrimNativeHeap();
            return false;
        }

        var watch = Stopwatch.StartNew();
        var before = GC.GetTotalMemory(false);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var native = TrimNativeHeap();
        allocatedAtLastTrim = GC.GetTotalAllocatedBytes();
        Log.Info($"memory: trimmed after {after}, managed {before >> 20} -> {GC.GetTotalMemory(false) >> 20} MiB" +
            $"{(native ? ", native heap trimmed" : string.Empty)}, in {watch.ElapsedMilliseconds} ms");
        return true;
    }

    /// <summary>
    /// Called by the host after each frame. The first frame of a scene runs its start-up calls (the
    /// collection's previews among them); the few megabytes they leave stayed committed all session,
    /// so that frame always ends with a trim. The build's garbage went at the load already, which
    /// keeps the peak down. A reload runs at the end of a frame of the old scene; that frame does not
    /// count, or the trim would come before the new scene's start-up.
    /// </summary>
    public void FrameEnded()
    {
        if (loadedScene is { } index && Time.frameCount > loadedAtFrame)
        {
            loadedScene = null;
            Trim($"the first frame of scene {index}", always: true);
        }
    }

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(int index)
    {
        Trim($"loading scene {index}");
        loadedScene = index;
        loadedAtFrame = Time.frameCount;
    }

    /// <summary>Gives the C heap's free pages back (the GL driver and raylib allocate there); glibc only.</summary>
    private static bool TrimNativeHeap()
    {
        if (nativeTrimAvailable == false || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            malloc_trim(0);
            nativeTrimAvailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl, for one) has no such call; its heap is left as it is.
            nativeTrimAvailable = false;
            Log.Info($"memory: the C library cannot trim its heap ({e.GetType().Name}); left as it is");
        }

        return nativeTrimAvailable == true;
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
