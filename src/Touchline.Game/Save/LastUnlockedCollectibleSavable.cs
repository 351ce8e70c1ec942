namespace Touchline.Save;

/// <summary>Unique identifier of the collectible unlocked last.</summary>
public class LastUnlockedCollectibleSavable : SingleValueSavable<string>
{
    protected override string DefaultValue => string.Empty;
}
