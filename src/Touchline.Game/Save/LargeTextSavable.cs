namespace Touchline.Save;

/// <summary>Every interface text drawn a quarter larger.</summary>
public class LargeTextSavable : SingleValueSavable<bool>
{
}
