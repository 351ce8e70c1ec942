namespace Touchline.Save;

/// <summary>Zero-based index of the level the player is on; displays add one.</summary>
public class LevelIndexSavable : SingleValueSavable<int>
{
}
