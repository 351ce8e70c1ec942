namespace Touchline.Engine;

/// <summary>Feeds the input snapshot at the start of each frame: the window, a bot or a script.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
