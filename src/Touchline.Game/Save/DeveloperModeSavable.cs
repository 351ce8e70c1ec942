namespace Touchline.Save;

/// <summary>Developer mode on: the developer tools are shown.</summary>
public class DeveloperModeSavable : SingleValueSavable<bool>
{
}
