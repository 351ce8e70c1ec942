using System.Numerics;
using Raylib_cs;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>GPU meshes of the unit primitives (per level of detail) and of composed figures, built once and kept.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Levels of detail of the primitives: 0 is the finest, the last is crowd detail.</summary>
    public const int LevelCount = 4;

    private readonly Dictionary<int, Mesh> primitives = new();
    /// <summary>Decor figures with more parts than this are cut into pieces the camera can cull one by one.</summary>
    public const int PartsPerPiece = 12;

    /// <summary>Most pieces a decor figure is cut into (each costs a draw).</summary>
    public const int MaxPieces = 8;

    private readonly Dictionary<(ShapeMesh Figure, int Level), FigureMesh> figures = new();
    private readonly Dictionary<(ShapeMesh Figure, int Level), FigureMesh[]> pieces = new();

    /// <summary>
    /// The unit mesh of a primitive; capsules are built per height-to-diameter ratio (tenths). Its
    /// vertices are marked to take the instance's primary colour.
    /// </summary>
    public Mesh Primitive(ShapeKind kind, int capsuleAspectTenths, int level)
    {
        var key = PrimitiveKey(kind, capsuleAspectTenths, level);
        if (!primitives.TryGetValue(key, out var mesh))
        {
            var builder = new MeshBuilder { CurrentColor = new Color(255, 255, 255, 0) };
            ShapeGeometry.Add(builder, kind, AspectOf(kind, capsuleAspectTenths) / 10f, ShapeGeometry.ForLevel(level));
            mesh = builder.Upload();
            primitives[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A small number naming a primitive mesh: kind, capsule ratio and level.</summary>
    public static int PrimitiveKey(ShapeKind kind, int capsuleAspectTenths, int level) =>
        ((int)kind << 12) | (AspectOf(kind, capsuleAspectTenths) << 2) | Math.Clamp(level, 0, LevelCount - 1);

    /// <summary>
    /// One mesh for a whole figure, for instancing, with its bounding sphere. Vertex colours carry
    /// each part's colour, with alpha 0 for the primary tint and 128 for the secondary.
    /// </summary>
    public FigureMesh Figure(ShapeMesh figure, int level)
    {
        if (!figures.TryGetValue((figure, level), out var built))
        {
            built = Build(figure.parts, level);
            figures[(figure, level)] = built;
        }

        return built;
    }

    /// <summary>
    /// A large decor figure (a stand, the clouds, the pitch markings) cut into up to
    /// <see cref="MaxPieces"/> neighbouring groups of parts, each with its own bounds, so what is off
    /// screen is not drawn. Inside a piece small parts come first: a surface drawn later behind them
    /// (the grass under the stripes) is then hidden by the depth test instead of painted over.
    /// </summary>
    public FigureMesh[] Pieces(ShapeMesh figure, int level)
    {
        if (pieces.TryGetValue((figure, level), out var built))
        {
            return built;
        }

        var groups = new List<List<ShapePart>>();
        Split(figure.parts.ToList(), groups, MaxPieces);
        built = new FigureMesh[groups.Count];
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Sort((a, b) => PartRadius(a).CompareTo(PartRadius(b)));
            built[i] = Build(groups[i], level);
        }

        pieces[(figure, level)] = built;
        return built;
    }

    private static float PartRadius(ShapePart part) => part.size.Length();

    /// <summary>Halves a group at the median of its longest spread until pieces are small or the budget is spent.</summary>
    private static void Split(List<ShapePart> parts, List<List<ShapePart>> into, int budget)
    {
        if (parts.Count <= PartsPerPiece || budget <= 1)
        {
            into.Add(parts);
            return;
        }

        var min = parts[0].position;
        var max = min;
        foreach (var part in parts)
        {
            min = Vector3.Min(min, part.position);
            max = Vector3.Max(max, part.position);
        }

        var spread = max - min;
        Func<ShapePart, float> axis = spread.X >= spread.Y && spread.X >= spread.Z ? p => p.position.X : spread.Y >= spread.Z ? p => p.position.Y : p => p.position.Z;
        var sorted = parts.OrderBy(axis).ToList();
        var half = sorted.Count / 2;
        Split(sorted.GetRange(0, half), into, budget / 2);
        Split(sorted.GetRange(half, sorted.Count - half), into, budget - budget / 2);
    }

    private static FigureMesh Build(IReadOnlyList<ShapePart> parts, int level)
    {
        var builder = new MeshBuilder();
        var detail = ShapeGeometry.ForLevel(level);
        foreach (var part in parts)
        {
            var unit = new MeshBuilder();
            var (scale, aspect) = PrimitiveScale(part.kind, part.size);
            ShapeGeometry.Add(unit, part.kind, aspect / 10f, detail);
            var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
            builder.CurrentColor = new Color(
                (byte)(Math.Clamp(part.color.r, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.g, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.b, 0f, 1f) * 255f),
                part.tint switch { InstanceTint.Primary => (byte)0, InstanceTint.Secondary => (byte)128, _ => (byte)255 });
            builder.Append(unit, Flip(place));
        }

        var bounds = builder.Bounds();
        return new FigureMesh(builder.VertexCount > 0 ? builder.Upload() : default, bounds.Centre, bounds.Radius, builder.TriangleCount);
    }

    /// <summary>The scale to give a unit primitive for the given size, and the capsule ratio key.</summary>
    public static (Vector3 Scale, int AspectTenths) PrimitiveScale(ShapeKind kind, Vector3 size)
    {
        if (kind != ShapeKind.Capsule)
        {
            return (kind == ShapeKind.Plane ? new Vector3(size.X, 1f, size.Z) : size, 0);
        }

        // The unit capsule is one high with its end caps flattened by the ratio, so stretching it
        // to the full height gives round ends of the capsule's own diameter.
        var diameter = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        var height = MathF.Max(size.Y, diameter);
        var aspect = (int)MathF.Round(height / diameter * 10f);
        return (new Vector3(size.X, height, size.Z), aspect);
    }

    public void Dispose()
    {
        foreach (var mesh in primitives.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var figure in figures.Values.Concat(pieces.Values.SelectMany(p => p)))
        {
            if (figure.Mesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(figure.Mesh);
            }
        }

        primitives.Clear();
        figures.Clear();
        pieces.Clear();
    }

    private static int AspectOf(ShapeKind kind, int capsuleAspectTenths) => kind == ShapeKind.Capsule ? Math.Clamp(capsuleAspectTenths, 10, 200) : 0;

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
