using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>The GPU mesh of a composed figure and its bounding sphere in the figure's own space (raylib axes).</summary>
internal readonly record struct FigureMesh(Mesh Mesh, Vector3 Centre, float Radius, int Triangles);
