using Touchline.Core;
using Touchline.Gameplay;

namespace Touchline.Desktop.Tuning;

/// <summary>
/// Watches the runs as they play and hands one <see cref="RunRecord"/> per run to its sink. A caught
/// run stays open until the next set-up, because a revive carries it on; coins and guards are
/// counted on every frame, since a revive clears the guards and picked coins remove themselves.
/// </summary>
public sealed class RunRecorder : IFrameSystem, IDisposable
{
    private readonly int seed;
    private readonly Action<RunRecord> sink;
    private readonly HashSet<GameObject> coins = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> guards = new(ReferenceEqualityComparer.Instance);
    private bool open;
    private int revives;
    private int level;
    private float startedAt;
    private RunRecord? ended;
    private bool disposed;
    private readonly EventListeners listeners = new();

    public RunRecorder(int seed, Action<RunRecord> sink)
    {
        this.seed = seed;
        this.sink = sink;
        listeners.Add<LevelStarted>(OnLevelStarted).Add<LevelFinished>(OnLevelFinished).Add<ReviveUsed>(OnReviveUsed);
    }

    public int Order => 1000;

    /// <summary>Starts recording on the engine's frames.</summary>
    public static RunRecorder Start(int seed, Action<RunRecord> sink)
    {
        var recorder = new RunRecorder(seed, sink);
        EngineLoop.RegisterFrameSystem(recorder);
        return recorder;
    }

    public void FrameUpdate()
    {
        if (open && !disposed)
        {
            Count();
        }
    }

    public void Clear()
    {
    }

    /// <summary>Hands over the last ended run; call once the runs are over.</summary>
    public void Flush()
    {
        if (ended is { } record)
        {
            ended = null;
            sink(record);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        listeners.RemoveAll();
    }

    private void OnLevelStarted(LevelStarted eventData)
    {
        Flush();
        open = true;
        revives = 0;
        level = eventData.LevelIndex;
        startedAt = Time.time;
        coins.Clear();
        guards.Clear();
    }

    private void OnLevelFinished(LevelFinished eventData)
    {
        if (!open)
        {
            return;
        }

        open = false;
        if (eventData.LevelResult == LevelResult.Exited)
        {
            // A run left through the menu says nothing about how hard the level is.
            return;
        }

        Count();
        ended = new RunRecord(seed, eventData.LevelIndex, eventData.LevelResult, eventData.Score, Time.time - startedAt, coins.Count, guards.Count, revives);
    }

    private void OnReviveUsed(ReviveUsed eventData)
    {
        if (ended is null)
        {
            return;
        }

        ended = null;
        open = true;
        revives++;
    }

    private void Count()
    {
        if (CoinManager.Instance is { IsDestroyed: false } manager)
        {
            foreach (var coin in manager.coins)
            {
                if (!coin.IsDestroyed && coin.GetComponent<Coin>() is { collected: true })
                {
                    coins.Add(coin);
                }
            }
        }

        if (SecuritySpawner.Instance is { IsDestroyed: false } spawner)
        {
            foreach (var guard in spawner.spawnedFolks)
            {
                guards.Add(guard);
            }
        }
    }
}
