namespace Touchline.Desktop.Rendering;

/// <summary>
/// Loaded font faces within a byte budget. Every size a growing title passes through loads a face
/// whose atlas costs megabytes, so over a long session the rarely seen sizes pile up; past the
/// budget the face used longest ago goes. A face used in the current frame is never freed, since
/// its glyphs may still sit in the frame's draw batch.
/// </summary>
internal sealed class FaceCache<TKey, TFace> : IDisposable
    where TKey : notnull
    where TFace : class
{
    private readonly Dictionary<TKey, Entry> entries = new();
    private readonly Func<TKey, TFace> load;
    private readonly Func<TFace, long> cost;
    private readonly Action<TFace> unload;
    private long frame;

    public FaceCache(long budgetBytes, Func<TKey, TFace> load, Func<TFace, long> cost, Action<TFace> unload)
    {
        BudgetBytes = budgetBytes;
        this.load = load;
        this.cost = cost;
        this.unload = unload;
    }

    public long BudgetBytes { get; }

    /// <summary>Bytes held by the loaded faces.</summary>
    public long Bytes { get; private set; }

    public int Count => entries.Count;

    /// <summary>Faces freed to keep within the budget so far.</summary>
    public int Evictions { get; private set; }

    /// <summary>Marks the start of a frame: faces used before it may be freed from now on.</summary>
    public void NextFrame() => frame++;

    public TFace Get(TKey key)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Face;
        }

        var face = load(key);
        var bytes = cost(face);
        entries[key] = new Entry(face, bytes) { LastUsed = frame };
        Bytes += bytes;
        Trim();
        return face;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            unload(entry.Face);
        }

        entries.Clear();
        Bytes = 0;
    }

    private void Trim()
    {
        while (Bytes > BudgetBytes)
        {
            TKey? oldest = default;
            Entry? oldestEntry = null;
            foreach (var (key, entry) in entries)
            {
                if (entry.LastUsed < frame && (oldestEntry is null || entry.LastUsed < oldestEntry.LastUsed))
                {
                    oldest = key;
                    oldestEntry = entry;
                }
            }

            if (oldestEntry is null)
            {
                // Everything loaded is on screen now; the budget gives way until some of it goes.
                return;
            }

            entries.Remove(oldest!);
            Bytes -= oldestEntry.Bytes;
            Evictions++;
            unload(oldestEntry.Face);
        }
    }

    private sealed class Entry(TFace face, long bytes)
    {
        public TFace Face { get; } = face;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
