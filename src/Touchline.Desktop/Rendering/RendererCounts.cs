using System.Globalization;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// What the renderer holds on the GPU and in its caches, logged when a window closes so a long
/// session shows whether anything of ours grows while the process does.
/// </summary>
internal readonly record struct RendererCounts(
    int Textures,
    long TextureBytes,
    int Targets,
    int FigureMeshes,
    int DecorCuts,
    int Faces,
    long AtlasBytes,
    int FacesFreed,
    int CrowdEntries)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"textures {Textures} ({TextureBytes / 1048576.0:0.0} MiB), targets {Targets}, figure meshes {FigureMeshes}, decor cuts {DecorCuts}, font faces {Faces} (atlases {AtlasBytes / 1048576.0:0.0} MiB, {FacesFreed} freed), crowd entries {CrowdEntries}");
}
