using System.Diagnostics;
using System.Globalization;

namespace Touchline.Desktop.Autoplay;

/// <summary>Memory in use at one moment: the managed heap after a full collection, and the process working set.</summary>
public readonly record struct MemoryFigure(long HeapBytes, long WorkingSetBytes)
{
    public static MemoryFigure Measure()
    {
        // A full, blocking collection first, so the heap figure is what is still referenced, not garbage waiting.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new MemoryFigure(heap, process.WorkingSet64);
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"heap {HeapBytes / 1048576.0:0.0} MB, working set {WorkingSetBytes / 1048576.0:0.0} MB");
}
