using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Collects triangles in raylib space (counter-clockwise front faces) and uploads them as a mesh.
/// Texture coordinates are not texture coordinates here: v marks the halves of stretchable capsules.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();
    private readonly List<Raylib_cs.Color> colors = new();

    /// <summary>Colour given to the vertices added from now on; alpha marks instance tint slots.</summary>
    public Raylib_cs.Color CurrentColor { get; set; } = new(255, 255, 255, 255);

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>A sphere around every vertex: the centre of their box and the farthest vertex from it.</summary>
    public (Vector3 Centre, float Radius) Bounds()
    {
        if (positions.Count == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in positions)
        {
            radius = MathF.Max(radius, Vector3.Distance(p, centre));
        }

        return (centre, radius);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("mesh has too many vertices for 16-bit indices");
        }

        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        colors.Add(CurrentColor);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipping it if needed so its front faces the outward direction.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (normal.LengthSquared() < 1e-12f)
        {
            // The band of a stretchable capsule has no height until stretched: judge it stretched.
            normal = Vector3.Cross(Stretched(b) - Stretched(a), Stretched(c) - Stretched(a));
        }

        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        AddTriangle(a, b, c);
    }

    private Vector3 Stretched(int i) => positions[i] + new Vector3(0f, uvs[i].Y, 0f);

    /// <summary>Adds a triangle whose front faces the way its vertex normals point.</summary>
    public void AddTriangleOutward(int a, int b, int c) => AddTriangleFacing(a, b, c, normals[a] + normals[b] + normals[c]);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A quad of four vertices given counter-clockwise as seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = AddVertex(a, normal);
        AddVertex(b, normal);
        AddVertex(c, normal);
        AddVertex(d, normal);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends another builder's triangles moved by a transform (row vectors).</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        var start = positions.Count;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.normals[i], transform)));
            // Baked figures never stretch: texture v is the stretch flag of the lit program.
            uvs.Add(Vector2.Zero);
            colors.Add(CurrentColor);
        }

        foreach (var index in other.indices)
        {
            indices.Add((ushort)(index + start));
        }
    }

    /// <summary>The collected triangles as arrays in memory, with their bounding sphere.</summary>
    public CpuMesh ToCpu()
    {
        var (centre, radius) = Bounds();
        var stretch = new float[uvs.Count];
        for (var i = 0; i < stretch.Length; i++)
        {
            stretch[i] = uvs[i].Y;
        }

        var triangles = new int[indices.Count];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = indices[i];
        }

        return new CpuMesh(positions.ToArray(), normals.ToArray(), colors.ToArray(), stretch, triangles, centre, radius);
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        mesh.AllocColors();
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
            mesh.Colors[i * 4] = colors[i].R;
            mesh.Colors[i * 4 + 1] = colors[i].G;
            mesh.Colors[i * 4 + 2] = colors[i].B;
            mesh.Colors[i * 4 + 3] = colors[i].A;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
