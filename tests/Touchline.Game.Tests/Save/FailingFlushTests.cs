/*
 * Covers a store that takes writes but cannot flush them. The nested store forwards to a memory
 * store and throws from Flush while Refuse is set. The test installs it, changes a savable and
 * expects an error line instead of an exception, then lets the flush succeed and finds the change
 * in the stored document.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Save;

public sealed class FailingFlushTests : SaveFixture
{
    private sealed class FullDisk : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public bool Refuse = true;
        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Delete(string key) => inner.Delete(key);
        public void DeleteAll() => inner.DeleteAll();

        public void Flush()
        {
            if (Refuse)
            {
                // Thrown before the inner flush; values set earlier are already in the inner store
                // and stay there.
                throw new IOException("No space left on device");
            }

            inner.Flush();
        }
    }

    [Fact]
    public void ARefusedFlushIsLoggedAndTheChangeIsKeptForTheNextSave()
    {
        var disk = new FullDisk();
        KeyValueStore.Current = disk;
        // Comes after the store swap so that the holder loads afresh from this disk.
        GameState.Reset();
        var errors = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };

        try
        {
            // Get already flushes once when the savable joins, and the assignment flushes again;
            // neither refusal may reach the test as an exception.
            GameState.Default.Get<CurrencySavable>().Value = 50;
            Assert.Equal(50, GameState.Default.Get<CurrencySavable>().Value);
            Assert.NotEmpty(errors);
            Assert.Contains("saving failed", errors[0]);

            disk.Refuse = false;
            Prefs.Save();
            Assert.Contains("\"Value\": 50", Prefs.GetString("DefaultGameState", ""));
        }
        finally
        {
            Log.Sink = sink;
        }
    }
}
