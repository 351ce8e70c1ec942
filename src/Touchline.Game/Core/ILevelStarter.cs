namespace Touchline.Core;

/// <summary>
/// Sets a level up and announces it. The game flow only asks; the gameplay, which knows the
/// footballer, the stored level and the publisher, does the work.
/// </summary>
public interface ILevelStarter
{
    /// <summary>Starts the stored level; a restart puts the footballer back on the pitch without the run-up.</summary>
    void StartLevel(bool restart);
}
