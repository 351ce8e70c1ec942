namespace Touchline.Save;

/// <summary>Whether the player has accepted the privacy policy.</summary>
public class PolicyAcceptedSavable : SingleValueSavable<bool>
{
}
