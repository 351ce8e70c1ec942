namespace Touchline.Engine;

/// <summary>An engine module that advances with each fixed step (physics, navigation).</summary>
public interface IFixedStepSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    void FixedStep(float dt);

    /// <summary>Drops every body or agent; called when the engine is reset.</summary>
    void Clear();
}
