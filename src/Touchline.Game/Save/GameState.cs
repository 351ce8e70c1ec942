namespace Touchline.Save;

/// <summary>Holder of the player's progress: currency, level, reward gauge, collection, consent.</summary>
public static class GameState
{
    public const string Key = "DefaultGameState";

    private static SavableSet? defaultSet;

    /// <summary>Created and loaded from the store at first use.</summary>
    public static SavableSet Default => defaultSet ??= new SavableSet(Key);

    /// <summary>Drops the set so the next use loads afresh (tests swap the store underneath).</summary>
    internal static void Reset()
    {
        defaultSet?.Dispose();
        defaultSet = null;
    }
}
