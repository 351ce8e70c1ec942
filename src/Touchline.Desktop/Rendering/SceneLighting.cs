namespace Touchline.Desktop.Rendering;

/// <summary>The light and fog of one frame, in engine space.</summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Color SunColor,
    Color AmbientSky,
    Color AmbientGround,
    Color FogColor,
    float FogStart,
    float FogEnd);
