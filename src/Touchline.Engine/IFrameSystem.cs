namespace Touchline.Engine;

/// <summary>An engine module that advances once per frame, after the components' Update.</summary>
public interface IFrameSystem
{
    int Order { get; }

    void FrameUpdate();

    void Clear();
}
