using Touchline.Analytics;
using Touchline.Audio;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>
/// A fresh headless engine (its reset clears every single instance), memory store, publisher bridge
/// and haptics per test; records what the test listens to.
/// </summary>
public abstract class GameplayFixture : IDisposable
{
    private readonly IKeyValueStore previousStore;
    private readonly List<Action> cleanup = new();

    protected GameplayFixture(int seed = 1)
    {
        previousStore = KeyValueStore.Current;
        KeyValueStore.Current = Store;
        GameState.Reset();
        GameSettings.Reset();
        PublisherAnalyticsHub.Reset(new DesktopProgressionAnalytics(), new DesktopSocialSdk());
        PublisherAnalyticsHub.OnGameStartedEvent.Add(level => GamesStarted.Add(level));
        PublisherAnalyticsHub.OnGameFinishedEvent.Add((complete, score, level, _) => GamesFinished.Add((level, complete, score)));
        Haptics.Service = HapticsPlayed;
        AudioMixer.Main = new AudioMixer();
        Host = new EngineHost(seed);
    }

    protected EngineHost Host { get; }

    protected MemoryKeyValueStore Store { get; } = new();

    protected DesktopHaptics HapticsPlayed { get; } = new();

    protected List<string> GamesStarted { get; } = new();

    protected List<(string Level, bool Complete, float Score)> GamesFinished { get; } = new();

    /// <summary>Every record of the type raised from now on, in order.</summary>
    protected List<T> Record<T>() where T : Event<T>
    {
        var list = new List<T>();
        Listen<T>(list.Add);
        return list;
    }

    protected void Listen<T>(Action<T> listener) where T : Event<T>
    {
        Event<T>.AddListener(listener);
        cleanup.Add(() => Event<T>.RemoveListener(listener));
    }

    /// <summary>Builds objects with Awake deferred until the builder returns, as a scene does.</summary>
    protected static void Build(Action builder)
    {
        using (EngineLoop.DeferActivation())
        {
            builder();
        }
    }

    public void Dispose()
    {
        for (var i = cleanup.Count - 1; i >= 0; i--)
        {
            cleanup[i]();
        }

        EngineLoop.Reset();
        Time.timeScale = 1f;
        PublisherAnalyticsHub.Reset(new DesktopProgressionAnalytics(), new DesktopSocialSdk());
        Haptics.Service = new DesktopHaptics();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }
}
