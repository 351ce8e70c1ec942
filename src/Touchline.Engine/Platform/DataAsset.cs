namespace Touchline.Engine.Platform;

/// <summary>Base of designer data assets that live among the application's built-in resources.</summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (its file name without extension, or what the code that made it chose).</summary>
    public string name = string.Empty;
}
