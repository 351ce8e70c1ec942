namespace Touchline.Desktop.Rendering;

/// <summary>The stages of a frame that <see cref="RenderTimings"/> measures.</summary>
internal enum RenderPass
{
    Logic,
    Targets,
    Sky,
    Opaque,
    Crowds,
    Shadows,
    Transparent,
    Particles,
    Text,
    Interface,
    Blur,
    Composite,
    Present,
}
