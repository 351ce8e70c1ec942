using Touchline.Engine.Rendering;

namespace Touchline.Scenes.Stadium;

/// <summary>
/// Collects the parts of unmoving decor into one figure drawn by a single instanced renderer, so a
/// whole stand or the pitch markings cost one draw.
/// </summary>
internal sealed class StaticBatch
{
    private readonly ShapeMesh mesh;

    public StaticBatch(string name)
    {
        mesh = new ShapeMesh(name);
    }

    public int Count => mesh.parts.Count;

    public void Box(Vector3 center, Vector3 size, Color color) => Add(ShapeKind.Box, center, size, color, Quaternion.Identity);

    public void Add(ShapeKind kind, Vector3 center, Vector3 size, Color color, Quaternion rotation) =>
        mesh.Add(new ShapePart(kind, center, size) { color = color, rotation = rotation });

    /// <summary>A box between two points (lines, strands, bars) with the given cross-section.</summary>
    public void Bar(Vector3 from, Vector3 to, float thicknessX, float thicknessY, Color color)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 1e-5f)
        {
            return;
        }

        var rotation = FromTo(Vector3.UnitZ, delta / length);
        mesh.Add(new ShapePart(ShapeKind.Box, (from + to) * 0.5f, new Vector3(thicknessX, thicknessY, length)) { color = color, rotation = rotation });
    }

    /// <summary>The batch as a drawn object under the parent.</summary>
    public GameObject Build(Transform parent)
    {
        var holder = new GameObject(mesh.name);
        holder.transform.SetParent(parent, false);
        if (mesh.parts.Count > 0)
        {
            var renderer = holder.AddComponent<InstancedShapeRenderer>();
            renderer.mesh = mesh;
            renderer.Add(new ShapeInstance(Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White, Color.White));
        }

        return holder;
    }

    /// <summary>The shortest rotation taking one unit direction onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
