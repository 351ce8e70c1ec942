namespace Touchline.Scenes.Interface;

/// <summary>Which of its two forms a screen takes in this build of the scene.</summary>
public enum ScreenForm
{
    Base,
    Variant,
}
