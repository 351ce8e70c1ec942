using System.Runtime.ExceptionServices;

namespace Touchline.Engine.Tweening;

/// <summary>
/// Drives every tween that runs on its own, once per frame. A tween created between two updates takes
/// its first step at the next update, never inside the call that created it; one created during an
/// update waits for the following one. A tween whose step throws is killed; the others still run that
/// frame, and the first exception is rethrown at the end of the update.
/// </summary>
public static class TweenRunner
{
    private static readonly List<Tween> Running = new(64);
    private static readonly List<Tween> Created = new(16);
    private static bool updating;

    /// <summary>Tweens that run on their own and are still active (those inside sequences are not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Running.Count; i++)
            {
                count += IsLive(Running[i]) ? 1 : 0;
            }

            for (var i = 0; i < Created.Count; i++)
            {
                count += IsLive(Created[i]) ? 1 : 0;
            }

            return count;
        }
    }

    public static void Update(float scaledDelta, float unscaledDelta)
    {
        if (updating)
        {
            throw new InvalidOperationException("TweenRunner.Update cannot be called from inside a tween step");
        }

        updating = true;
        ExceptionDispatchInfo? failure = null;
        try
        {
            for (var i = 0; i < Created.Count; i++)
            {
                if (IsLive(Created[i]))
                {
                    Running.Add(Created[i]);
                }
            }

            Created.Clear();
            var count = Running.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = Running[i];
                if (!IsLive(tween))
                {
                    continue;
                }

                try
                {
                    tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception exception)
                {
                    // A broken step must not fire again every frame, nor starve the other tweens.
                    tween.Kill();
                    failure ??= ExceptionDispatchInfo.Capture(exception);
                }
            }
        }
        finally
        {
            // Drop finished tweens.
            var kept = 0;
            for (var i = 0; i < Running.Count; i++)
            {
                if (IsLive(Running[i]))
                {
                    Running[kept++] = Running[i];
                }
            }

            Running.RemoveRange(kept, Running.Count - kept);
            updating = false;
        }

        failure?.Throw();
    }

    /// <summary>Kills every tween, running or just created, without callbacks.</summary>
    public static void KillAll()
    {
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Kill();
        }

        for (var i = 0; i < Created.Count; i++)
        {
            Created[i].Kill();
        }

        Created.Clear();
        if (!updating)
        {
            Running.Clear();
        }
    }

    internal static void Add(Tween tween) => Created.Add(tween);

    private static bool IsLive(Tween tween) => tween.IsActive && tween.Parent == null;
}
