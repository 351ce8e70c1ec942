using Touchline.Engine;

namespace Touchline.Desktop;

/// <summary>The scenes the executable knows, by index.</summary>
internal static class DesktopScenes
{
    public const int FirstScene = 0;

    public static void Register(EngineHost host) => host.RegisterScene(FirstScene, RenderTestScene.Build);
}
