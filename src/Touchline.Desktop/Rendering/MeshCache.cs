using System.Numerics;
using Raylib_cs;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>GPU meshes of the unit primitives and of composed crowd figures, built once and kept.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<(ShapeKind Kind, int Aspect), Mesh> primitives = new();
    private readonly Dictionary<ShapeMesh, Mesh> figures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The unit mesh of a primitive; capsules are built per height-to-diameter ratio (tenths).</summary>
    public Mesh Primitive(ShapeKind kind, int capsuleAspectTenths = 20)
    {
        var key = (kind, kind == ShapeKind.Capsule ? Math.Clamp(capsuleAspectTenths, 10, 200) : 0);
        if (!primitives.TryGetValue(key, out var mesh))
        {
            var builder = new MeshBuilder();
            ShapeGeometry.Add(builder, kind, key.Item2 / 10f);
            mesh = builder.Upload();
            primitives[key] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// One mesh for a whole figure, for instancing. Vertex colours carry each part's colour, with
    /// alpha 0 for the primary tint and 128 for the secondary.
    /// </summary>
    public Mesh Figure(ShapeMesh figure)
    {
        if (figures.TryGetValue(figure, out var mesh))
        {
            return mesh;
        }

        var builder = new MeshBuilder();
        foreach (var part in figure.parts)
        {
            var unit = new MeshBuilder();
            var (scale, aspect) = PrimitiveScale(part.kind, part.size);
            ShapeGeometry.Add(unit, part.kind, aspect / 10f, ShapeGeometry.LowDetail);
            var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
            builder.CurrentColor = new Color(
                (byte)(Math.Clamp(part.color.r, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.g, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.b, 0f, 1f) * 255f),
                part.tint switch { InstanceTint.Primary => (byte)0, InstanceTint.Secondary => (byte)128, _ => (byte)255 });
            builder.Append(unit, Flip(place));
        }

        mesh = builder.Upload();
        figures[figure] = mesh;
        return mesh;
    }

    /// <summary>The scale to give a unit primitive for the given size, and the capsule ratio key.</summary>
    public static (Vector3 Scale, int AspectTenths) PrimitiveScale(ShapeKind kind, Vector3 size)
    {
        if (kind != ShapeKind.Capsule)
        {
            return (kind == ShapeKind.Plane ? new Vector3(size.X, 1f, size.Z) : size, 0);
        }

        var diameter = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        var aspect = (int)MathF.Round(MathF.Max(size.Y / diameter, 1f) * 10f);
        return (new Vector3(size.X, diameter, size.Z), aspect);
    }

    public void Dispose()
    {
        foreach (var mesh in primitives.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in figures.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        primitives.Clear();
        figures.Clear();
    }

    /// <summary>An engine-space placement applied to raylib-space vertices (row vectors).</summary>
    private static Matrix4x4 Flip(Matrix4x4 engine)
    {
        engine.M13 = -engine.M13;
        engine.M23 = -engine.M23;
        engine.M31 = -engine.M31;
        engine.M32 = -engine.M32;
        engine.M43 = -engine.M43;
        return engine;
    }
}
