namespace Touchline.Save;

/// <summary>Simulated advertisements instead of real ones.</summary>
public class FakeAdsSavable : SingleValueSavable<bool>
{
}
