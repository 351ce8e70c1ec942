namespace Touchline.Core;

/// <summary>How a collectible is obtained.</summary>
public enum CollectibleType
{
    /// <summary>Unlocked from the start.</summary>
    None = 0,

    /// <summary>Handed out by the reward screen.</summary>
    RewardProgress = 1,

    /// <summary>Bought with currency through the random unlock.</summary>
    Currency = 2,
}
