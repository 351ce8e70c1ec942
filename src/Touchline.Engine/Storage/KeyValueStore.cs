namespace Touchline.Engine.Storage;

/// <summary>Holds the store the platform uses; the host installs a file store, tests a memory one.</summary>
public static class KeyValueStore
{
    private static IKeyValueStore current = new MemoryKeyValueStore();

    public static IKeyValueStore Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
