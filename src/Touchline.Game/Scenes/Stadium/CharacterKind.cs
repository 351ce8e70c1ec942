namespace Touchline.Scenes.Stadium;

/// <summary>Which kind of figure a character object is dressed as.</summary>
public enum CharacterKind
{
    Footballer,
    Home,
    Away,
    Guard,
}
