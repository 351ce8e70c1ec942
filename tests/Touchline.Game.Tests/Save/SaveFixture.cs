/*
 * Keeps each test apart from the static store, log sink, holders and events. The constructor saves
 * the store and sink, swaps in its own and only then resets the holders; Dispose undoes this.
 * NewSet and Listen register their own undoing in the cleanup list. As the state is static, tests
 * that use it at the same time would disturb each other.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

/// <summary>A fresh memory store and fresh holders per test; records announced changes and warnings.</summary>
public abstract class SaveFixture : IDisposable
{
    private readonly IKeyValueStore previousStore;
    private readonly Action<LogLevel, string> previousSink;
    private readonly List<Action> cleanup = new();

    protected readonly MemoryKeyValueStore Store = new();
    protected readonly List<Savable> Changed = new();
    protected readonly List<string> Warnings = new();

    protected SaveFixture()
    {
        previousStore = KeyValueStore.Current;
        previousSink = Log.Sink;
        KeyValueStore.Current = Store;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
        GameState.Reset();
        GameSettings.Reset();
        SavableChanged.AddListener(OnChanged);
    }

    public void Dispose()
    {
        SavableChanged.RemoveListener(OnChanged);
        // Last registered is undone first, so later sets and listeners go before those they were
        // added after.
        for (var i = cleanup.Count - 1; i >= 0; i--)
        {
            cleanup[i]();
        }

        // Drops the holders that loaded from this test's store before the former store comes back.
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
        Log.Sink = previousSink;
    }

    protected static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// Builds the type text that documents use. The module name is fixed, so it fits only classes
    /// from Touchline.Game.
    /// </summary>
    protected static string TypeOf<T>() => $"{typeof(T).FullName}, Touchline.Game";

    /// <summary>
    /// Expects text under the key; an int or float stored there fails the cast.
    /// </summary>
    protected string Document(string key) => (string)Store.Values[key];

    /// <summary>A set the test owns; it is unsubscribed when the test ends.</summary>
    protected SavableSet NewSet(string key)
    {
        var set = new SavableSet(key);
        cleanup.Add(set.Dispose);
        return set;
    }

    protected void Listen<T>(Action<T> listener) where T : Event<T>
    {
        Event<T>.AddListener(listener);
        cleanup.Add(() => Event<T>.RemoveListener(listener));
    }

    private void OnChanged(SavableChanged e) => Changed.Add(e.Savable);
}
