namespace Touchline.Save;

/// <summary>Holder of the device settings: sound, music, vibrations, developer mode, simulated ads.</summary>
public static class GameSettings
{
    public const string Key = "DefaultSettings";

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
