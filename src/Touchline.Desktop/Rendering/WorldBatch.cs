using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Gathers shapes and decor into one world-space vertex buffer on the CPU and draws it with a
/// single call (one more each time it fills up): on a software rasteriser a draw call costs more
/// than transforming thousands of vertices does.
/// </summary>
internal sealed unsafe class WorldBatch : IDisposable
{
    /// <summary>Vertices a single draw can index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private const int MaxIndices = MaxVertices * 3;
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly Color[] colors = new Color[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly uint vao;
    private readonly uint positionBuffer;
    private readonly uint normalBuffer;
    private readonly uint colorBuffer;
    private readonly uint indexBuffer;
    private int vertexCount;
    private int indexCount;

    public WorldBatch(Shader shader)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positionBuffer = Attribute((uint)shader.Locs[(int)ShaderLocationIndex.VertexPosition], MaxVertices * sizeof(Vector3), 3, FloatType, false);
        normalBuffer = Attribute((uint)shader.Locs[(int)ShaderLocationIndex.VertexNormal], MaxVertices * sizeof(Vector3), 3, FloatType, false);
        colorBuffer = Attribute((uint)shader.Locs[(int)ShaderLocationIndex.VertexColor], MaxVertices * 4, 4, UnsignedByteType, true);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    public bool IsEmpty => indexCount == 0;

    /// <summary>
    /// Adds a mesh placed by a raylib-space matrix (row vectors). Vertices marked for the primary
    /// or secondary tint take those colours; every vertex takes <paramref name="alpha"/>. A
    /// capsule's halves move apart by <paramref name="stretch"/> along its own y first.
    /// </summary>
    public void Add(CpuMesh mesh, in Matrix4x4 placement, float stretch, Color primary, Color secondary, byte alpha, LitPipeline lit)
    {
        if (!Room(mesh, lit))
        {
            return;
        }

        // Scale-then-rotate placements: a normal divided by each axis's squared length, then
        // turned by the matrix, is the inverse-transpose normal.
        var sx = 1f / MathF.Max(placement.M11 * placement.M11 + placement.M12 * placement.M12 + placement.M13 * placement.M13, 1e-12f);
        var sy = 1f / MathF.Max(placement.M21 * placement.M21 + placement.M22 * placement.M22 + placement.M23 * placement.M23, 1e-12f);
        var sz = 1f / MathF.Max(placement.M31 * placement.M31 + placement.M32 * placement.M32 + placement.M33 * placement.M33, 1e-12f);
        var start = vertexCount;
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var sourceColors = mesh.Colors;
        var sides = mesh.Stretch;
        for (var v = 0; v < source.Length; v++)
        {
            var p = source[v];
            if (stretch != 0f)
            {
                p.Y += sides[v] * stretch;
            }

            positions[start + v] = Vector3.Transform(p, placement);
            var n = sourceNormals[v];
            normals[start + v] = Vector3.Normalize(Vector3.TransformNormal(new Vector3(n.X * sx, n.Y * sy, n.Z * sz), placement));
            var c = sourceColors[v];
            var color = c.A switch
            {
                0 => primary,
                128 => secondary,
                _ => c,
            };
            colors[start + v] = color with { A = alpha };
        }

        AddIndices(mesh.Indices, start, placement.GetDeterminant() < 0f);
        vertexCount += source.Length;
    }

    /// <summary>Adds a mesh already in world space with its final colours (baked decor).</summary>
    public void AddBaked(CpuMesh mesh, LitPipeline lit)
    {
        if (!Room(mesh, lit))
        {
            return;
        }

        var start = vertexCount;
        mesh.Positions.CopyTo(positions, start);
        mesh.Normals.CopyTo(normals, start);
        mesh.Colors.CopyTo(colors, start);
        AddIndices(mesh.Indices, start, false);
        vertexCount += mesh.VertexCount;
    }

    /// <summary>Uploads what was gathered and draws it (inside 3D mode, with the lit program's uniforms set).</summary>
    public void Flush(LitPipeline lit)
    {
        if (indexCount == 0)
        {
            return;
        }

        fixed (Vector3* p = positions)
        {
            Rlgl.UpdateVertexBuffer(positionBuffer, p, vertexCount * sizeof(Vector3), 0);
        }

        fixed (Vector3* n = normals)
        {
            Rlgl.UpdateVertexBuffer(normalBuffer, n, vertexCount * sizeof(Vector3), 0);
        }

        fixed (Color* c = colors)
        {
            Rlgl.UpdateVertexBuffer(colorBuffer, c, vertexCount * 4, 0);
        }

        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBufferElements(indexBuffer, i, indexCount * sizeof(ushort), 0);
        }

        lit.DrawWorld(vao, indexCount);
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }

    private static uint Attribute(uint location, int bytes, int components, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return buffer;
    }

    /// <summary>Makes room for a mesh, drawing what is gathered when it would not fit; false for a mesh too big for any draw.</summary>
    private bool Room(CpuMesh mesh, LitPipeline lit)
    {
        if (mesh.VertexCount > MaxVertices || mesh.Indices.Length > MaxIndices)
        {
            return false;
        }

        if (vertexCount + mesh.VertexCount > MaxVertices || indexCount + mesh.Indices.Length > MaxIndices)
        {
            Flush(lit);
        }

        return true;
    }

    private void AddIndices(int[] source, int start, bool mirrored)
    {
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            indices[indexCount] = (ushort)(start + source[i]);
            // A mirroring placement turns the winding over; swapping two corners turns it back.
            indices[indexCount + 1] = (ushort)(start + source[mirrored ? i + 2 : i + 1]);
            indices[indexCount + 2] = (ushort)(start + source[mirrored ? i + 1 : i + 2]);
            indexCount += 3;
        }
    }
}
