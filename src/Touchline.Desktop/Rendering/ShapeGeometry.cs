using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Rendering;

/// <summary>Unit primitives centred on the origin with extents of one (raylib space).</summary>
internal static class ShapeGeometry
{
    public readonly record struct Detail(int Slices, int Rings);

    /// <summary>Round segments of shapes seen large on screen.</summary>
    public static readonly Detail FullDetail = new(16, 10);

    public static readonly Detail MediumDetail = new(10, 6);

    public static readonly Detail LowDetail = new(8, 4);

    /// <summary>Crowd figures, a few pixels tall and drawn by the thousand: a head is a six-sided bead.</summary>
    public static readonly Detail CrowdDetail = new(6, 2);

    /// <summary>The detail of each level of <see cref="MeshCache.LevelCount"/>, finest first.</summary>
    public static Detail ForLevel(int level) => level switch
    {
        0 => FullDetail,
        1 => MediumDetail,
        2 => LowDetail,
        _ => CrowdDetail,
    };

    [ThreadStatic]
    private static Detail current;

    private static int Slices => current.Slices;

    private static int Rings => current.Rings;

    public static void Add(MeshBuilder builder, ShapeKind kind, float capsuleAspect = 2f) => Add(builder, kind, capsuleAspect, FullDetail);

    /// <summary>
    /// A capsule that stretches to any length: a sphere of diameter one whose halves carry a
    /// texture v of +1 (upper) and -1 (lower), joined by a band of no height; the lit program moves
    /// each half along y by the instance's stretch, so one mesh serves every capsule.
    /// </summary>
    public static void AddStretchCapsule(MeshBuilder builder, Detail detail)
    {
        current = detail;
        AddRoundBody(builder, 0f, stretchable: true);
    }

    public static void Add(MeshBuilder builder, ShapeKind kind, float capsuleAspect, Detail detail)
    {
        current = detail;
        switch (kind)
        {
            case ShapeKind.Box:
                AddBox(builder);
                break;
            case ShapeKind.Sphere:
                AddRoundBody(builder, 0f);
                break;
            case ShapeKind.Capsule:
                // Height over diameter; the straight middle is what is left after two half spheres.
                AddRoundBody(builder, Math.Max(capsuleAspect - 1f, 0f));
                break;
            case ShapeKind.Cylinder:
                AddCylinder(builder, 0.5f);
                break;
            case ShapeKind.Cone:
                AddCylinder(builder, 0f);
                break;
            case ShapeKind.Plane:
                builder.AddQuad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), Vector3.UnitY);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown shape");
        }
    }

    /// <summary>
    /// A box so thin along <paramref name="axis"/> (0 x, 1 y, 2 z) that its edges never show: only
    /// its two broad faces (a pitch line, a mowing stripe) — a third of a box's triangles.
    /// </summary>
    public static void AddSlab(MeshBuilder builder, int axis)
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var sign in stackalloc float[] { 1f, -1f })
        {
            AddBoxFace(builder, axes[axis] * sign);
        }
    }

    private static void AddBox(MeshBuilder builder)
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            AddBoxFace(builder, n);
        }
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 n)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(n, u);
        u = Vector3.Cross(v, n);
        var c = n * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        builder.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
    }

    /// <summary>A sphere of diameter one, or a capsule when the straight middle is longer than zero.</summary>
    private static void AddRoundBody(MeshBuilder builder, float middle, bool stretchable = false)
    {
        // A sphere of two rings would be a flat diamond, and a capsule needs an even count for its equator.
        var joined = middle > 0f || stretchable;
        var rings = Math.Max(Rings + (Rings % 2), joined ? 2 : 3);
        var first = builder.VertexCount;
        var half = middle / (1f + middle) * 0.5f;
        var scale = 1f / (1f + middle);
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * ring / rings;
            var y = MathF.Cos(theta);
            var r = MathF.Sin(theta);
            var shift = ring <= rings / 2 ? half : -half;
            for (var slice = 0; slice <= Slices; slice++)
            {
                var phi = 2f * MathF.PI * slice / Slices;
                var normal = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                var position = new Vector3(normal.X * 0.5f, normal.Y * 0.5f * scale + shift, normal.Z * 0.5f);
                builder.AddVertex(position, normal, new Vector2(0f, stretchable ? (ring <= rings / 2 ? 1f : -1f) : 0f));
            }

            if (joined && ring == rings / 2)
            {
                // The equator is doubled so the straight middle joins the two halves.
                for (var slice = 0; slice <= Slices; slice++)
                {
                    var phi = 2f * MathF.PI * slice / Slices;
                    var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                    builder.AddVertex(new Vector3(normal.X * 0.5f, -half, normal.Z * 0.5f), normal, new Vector2(0f, stretchable ? -1f : 0f));
                }
            }
        }

        var rows = joined ? rings + 1 : rings;
        for (var row = 0; row < rows; row++)
        {
            for (var slice = 0; slice < Slices; slice++)
            {
                var a = first + row * (Slices + 1) + slice;
                var b = a + Slices + 1;
                // At the poles one of the two triangles has no area: leave it out.
                if (row > 0)
                {
                    builder.AddTriangleOutward(a, b, a + 1);
                }

                if (row < rows - 1)
                {
                    builder.AddTriangleOutward(a + 1, b, b + 1);
                }
            }
        }
    }

    /// <summary>A cylinder (top radius 0.5) or a cone (top radius 0), from y -0.5 to 0.5, with caps.</summary>
    private static void AddCylinder(MeshBuilder builder, float topRadius)
    {
        const float bottomRadius = 0.5f;
        var slope = (bottomRadius - topRadius) / 1f;
        var first = builder.VertexCount;
        for (var slice = 0; slice <= Slices; slice++)
        {
            var phi = 2f * MathF.PI * slice / Slices;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var normal = new Vector3(dir.X, slope, dir.Z);
            builder.AddVertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), normal);
            builder.AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), normal);
        }

        for (var slice = 0; slice < Slices; slice++)
        {
            var a = first + slice * 2;
            var phi = 2f * MathF.PI * (slice + 0.5f) / Slices;
            var outward = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            builder.AddTriangleFacing(a, a + 1, a + 2, outward);
            if (topRadius > 0f)
            {
                builder.AddTriangleFacing(a + 1, a + 3, a + 2, outward);
            }
        }

        AddCap(builder, -0.5f, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f)
        {
            AddCap(builder, 0.5f, topRadius, Vector3.UnitY);
        }
    }

    private static void AddCap(MeshBuilder builder, float y, float radius, Vector3 normal)
    {
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal);
        for (var slice = 0; slice <= Slices; slice++)
        {
            var phi = 2f * MathF.PI * slice / Slices;
            builder.AddVertex(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), normal);
        }

        for (var slice = 0; slice < Slices; slice++)
        {
            builder.AddTriangleFacing(centre, centre + 1 + slice, centre + 2 + slice, normal);
        }
    }
}
