namespace Touchline.Gameplay;

/// <summary>Where a level run stands: none set up yet, on the pitch, or ended one of three ways.</summary>
public enum RunState
{
    None,
    Running,
    Caught,
    Won,
    Left,
}
