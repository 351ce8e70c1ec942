namespace Touchline.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Everything placed in it is driven by it, on the sequence's own
/// time base. A jump forward (a long frame, or <see cref="Tween.Complete"/>) is cut at every start, end
/// and callback on the way, so all of them happen in time order; at equal times, in the order placed.
/// A sequence is built before its first step and cannot change afterwards.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float duration;
    private float lastPlacedAt;
    private float cursor;

    public Sequence()
        : base(register: true)
    {
    }

    public override float Duration => duration;

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Places the tween at the same time as the one placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    public Sequence Insert(float time, Tween tween) => Place(time, tween);

    /// <summary>Lengthens the sequence by an empty stretch.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckTime(interval);
        EnsureEditable();
        duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(duration, action);

    public Sequence InsertCallback(float time, Action action)
    {
        CheckTime(time);
        EnsureEditable();
        AddEntry(time, new CallbackTween(action));
        return this;
    }

    internal override float NextEventAfter(float position)
    {
        if (position + Epsilon >= Duration)
        {
            return float.PositiveInfinity;
        }

        return NextLocalEvent(position);
    }

    private protected override void Apply(float local, bool atEnd)
    {
        var at = cursor;
        while (true)
        {
            var step = atEnd && local <= at ? local : MathF.Min(NextLocalEvent(at), local);
            if (step < at)
            {
                step = at;
            }

            ApplyAt(step, atEnd && step >= local);
            cursor = at = step;
            if (!IsActive || step >= local)
            {
                return;
            }
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Tween.Kill();
        }
    }

    private static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "a time in a sequence is a finite number of seconds, not negative");
        }
    }

    private Sequence Place(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckTime(time);
        EnsureEditable();
        if (ReferenceEquals(tween, this) || tween.Parent != null || tween.HasStarted || !tween.IsActive)
        {
            throw new ArgumentException("only a fresh tween that is in no sequence can be placed in one", nameof(tween));
        }

        for (Sequence? outer = Parent; outer != null; outer = outer.Parent)
        {
            if (ReferenceEquals(outer, tween))
            {
                throw new ArgumentException("a sequence cannot hold one of its own holders", nameof(tween));
            }
        }

        AddEntry(time, tween);
        lastPlacedAt = time;
        return this;
    }

    private void AddEntry(float time, Tween tween)
    {
        tween.Parent = this;
        var entry = new Entry(time, time + tween.Duration, tween);

        // Kept sorted by start time; equal starts stay in the order placed.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > time)
        {
            index--;
        }

        entries.Insert(index, entry);
        if (entry.End > duration)
        {
            duration = entry.End;
        }
    }

    /// <summary>The earliest start, end or callback after <paramref name="local"/>, capped at the sequence's end.</summary>
    private float NextLocalEvent(float local)
    {
        var best = duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Start >= best)
            {
                break;
            }

            if (!entry.Tween.IsActive)
            {
                continue;
            }

            var next = entry.Start + entry.Tween.NextEventAfter(local - entry.Start);
            if (next > local + Epsilon && next < best)
            {
                best = next;
            }
        }

        return best;
    }

    private void ApplyAt(float time, bool atEnd)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Start > time + Epsilon)
            {
                break;
            }

            var tween = entry.Tween;
            if (!tween.IsActive)
            {
                continue;
            }

            var position = atEnd || time + Epsilon >= entry.End ? tween.Duration : MathF.Max(0f, time - entry.Start);
            tween.GoTo(position);
            if (!IsActive)
            {
                return;
            }
        }
    }

    private readonly record struct Entry(float Start, float End, Tween Tween);
}
