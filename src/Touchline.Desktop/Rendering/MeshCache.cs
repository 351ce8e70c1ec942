using Raylib_cs;
using Color = Raylib_cs.Color;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>GPU meshes of the unit primitives (per level of detail) and of composed figures, built once and kept.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Levels of detail of the primitives: 0 is the finest, the last is crowd detail.</summary>
    public const int LevelCount = 4;

    private readonly Dictionary<int, CpuMesh> primitives = new();
    /// <summary>Decor figures with more parts than this are cut into pieces the camera can cull one by one.</summary>
    public const int PartsPerPiece = 6;

    /// <summary>Most pieces a decor figure is cut into (pieces share the world buffer, so they cost no draws).</summary>
    public const int MaxPieces = 64;

    private readonly Dictionary<(ShapeMesh Figure, int Level), FigureMesh> figures = new();
    private readonly Dictionary<(ShapeMesh Figure, int Level), CpuMesh[]> pieces = new();

    public int FigureCount => figures.Count;

    public int PieceCount => pieces.Count;

    /// <summary>
    /// The unit mesh of a primitive at a level of detail, in memory, its vertices marked to take
    /// the shape's colour. Capsules share one stretchable mesh (see <see cref="ShapeGeometry.AddStretchCapsule"/>).
    /// </summary>
    public CpuMesh Primitive(ShapeKind kind, int level)
    {
        var key = PrimitiveKey(kind, level);
        if (!primitives.TryGetValue(key, out var mesh))
        {
            var builder = new MeshBuilder { CurrentColor = new Color(255, 255, 255, 0) };
            var detail = ShapeGeometry.ForLevel(level);
            if (kind == ShapeKind.Capsule)
            {
                ShapeGeometry.AddStretchCapsule(builder, detail);
            }
            else
            {
                ShapeGeometry.Add(builder, kind, 2f, detail);
            }

            mesh = builder.ToCpu();
            primitives[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A small number naming a primitive mesh: kind and level.</summary>
    public static int PrimitiveKey(ShapeKind kind, int level) => ((int)kind << 4) | Math.Clamp(level, 0, LevelCount - 1);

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
    public CpuMesh[] Pieces(ShapeMesh figure, int level)
    {
        if (pieces.TryGetValue((figure, level), out var built))
        {
            return built;
        }

        var groups = new List<List<ShapePart>>();
        Split(figure.parts.ToList(), groups, MaxPieces);
        built = new CpuMesh[groups.Count];
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Sort((a, b) => PartRadius(a).CompareTo(PartRadius(b)));
            built[i] = Collect(groups[i], level).ToCpu();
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
        var builder = Collect(parts, level);
        var bounds = builder.Bounds();
        return new FigureMesh(builder.VertexCount > 0 ? builder.Upload() : default, bounds.Centre, bounds.Radius, builder.TriangleCount);
    }

    private static MeshBuilder Collect(IReadOnlyList<ShapePart> parts, int level)
    {
        var builder = new MeshBuilder();
        var detail = ShapeGeometry.ForLevel(level);
        foreach (var part in parts)
        {
            var unit = new MeshBuilder();
            var (scale, aspect) = PrimitiveScale(part.kind, part.size);
            if (part.kind == ShapeKind.Box && ThinAxis(part.size) is { } axis)
            {
                ShapeGeometry.AddSlab(unit, axis);
            }
            else
            {
                ShapeGeometry.Add(unit, part.kind, aspect / 10f, detail);
            }

            var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
            builder.CurrentColor = new Color(
                (byte)(Math.Clamp(part.color.r, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.g, 0f, 1f) * 255f),
                (byte)(Math.Clamp(part.color.b, 0f, 1f) * 255f),
                part.tint switch { InstanceTint.Primary => (byte)0, InstanceTint.Secondary => (byte)128, _ => (byte)255 });
            builder.Append(unit, RenderSpace.Placement(place));
        }

        return builder;
    }

    /// <summary>The axis along which a box is under a tenth of its next smallest side, if any.</summary>
    public static int? ThinAxis(Vector3 size)
    {
        var x = MathF.Abs(size.X);
        var y = MathF.Abs(size.Y);
        var z = MathF.Abs(size.Z);
        if (y * 10f < MathF.Min(x, z))
        {
            return 1;
        }

        if (x * 10f < MathF.Min(y, z))
        {
            return 0;
        }

        return z * 10f < MathF.Min(x, y) ? 2 : null;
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
        foreach (var figure in figures.Values)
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
}
