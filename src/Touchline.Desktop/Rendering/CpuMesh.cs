using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// A mesh kept in memory for gathering into the world buffer: raylib-space positions and normals,
/// vertex colours (alpha 0 takes the primary tint, 128 the secondary, 255 the vertex's own), the
/// stretch side of each vertex (capsule halves: +1 / -1) and triangles, with a bounding sphere.
/// </summary>
internal sealed record CpuMesh(Vector3[] Positions, Vector3[] Normals, Color[] Colors, float[] Stretch, int[] Indices, Vector3 Centre, float Radius)
{
    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
