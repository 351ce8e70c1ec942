namespace Touchline.Save;

/// <summary>Calmer screen: no shakes, flashes or lens effects, and panels fade rather than bounce.</summary>
public class ReducedMotionSavable : SingleValueSavable<bool>
{
}
