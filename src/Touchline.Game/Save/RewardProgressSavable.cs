namespace Touchline.Save;

/// <summary>Reward gauge progress from 0 to 100; 100 or more means a reward is due.</summary>
public class RewardProgressSavable : SingleValueSavable<int>
{
}
