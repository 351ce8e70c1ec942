namespace Touchline.Save;

/// <summary>Kits told apart by pattern and by colours that survive colour-vision deficiencies.</summary>
public class ColourSafeKitsSavable : SingleValueSavable<bool>
{
}
