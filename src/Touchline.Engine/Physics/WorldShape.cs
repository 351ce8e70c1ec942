/*
 * Describes a sphere, an upright capsule or an oriented box in world space, together with its
 * axis-aligned bounds. The factories Sphere, Capsule and Box fill the fields their kind uses and
 * compute min and max, which AabbOverlaps compares as a cheap first test. The fields are public
 * and the bounds do not follow later edits, so build a new shape instead of changing one.
 */
namespace Touchline.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>A collider's geometry in world space, refreshed when its transform or size changes.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public float radius;

    /// <summary>Capsule: half the length of the vertical core segment.</summary>
    public float halfSegment;

    /// <summary>
    /// Half sizes along the box's own axes below; these four fields stay zero for the other kinds.
    /// </summary>
    public Vector3 halfExtents;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    public Vector3 min;
    public Vector3 max;

    // What the shape was built from, so a cached one can be checked cheaply.
    public int version;
    public Vector3 sourceCenter;
    public Vector3 sourceSize;
    public bool valid;

    public readonly Vector3 SegmentBottom => new(center.X, center.Y - halfSegment, center.Z);
    public readonly Vector3 SegmentTop => new(center.X, center.Y + halfSegment, center.Z);

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var shape = new WorldShape { kind = ShapeKind.Sphere, center = center, radius = radius };
        shape.min = center - new Vector3(radius);
        shape.max = center + new Vector3(radius);
        return shape;
    }

    public static WorldShape Capsule(Vector3 center, float radius, float halfSegment)
    {
        var shape = new WorldShape { kind = ShapeKind.Capsule, center = center, radius = radius, halfSegment = halfSegment };
        var extent = new Vector3(radius, radius + halfSegment, radius);
        shape.min = center - extent;
        shape.max = center + extent;
        return shape;
    }

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var shape = new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            halfExtents = halfExtents,
            axisX = Vector3.Transform(Vector3.UnitX, rotation),
            axisY = Vector3.Transform(Vector3.UnitY, rotation),
            axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        // Adds up how far each half axis reaches along each world axis. A cube with half size 0.5
        // turned 45 degrees about Y reaches 0.707 * 0.5 twice along X, about 0.707.
        var extent = Vector3.Abs(shape.axisX) * halfExtents.X + Vector3.Abs(shape.axisY) * halfExtents.Y + Vector3.Abs(shape.axisZ) * halfExtents.Z;
        shape.min = center - extent;
        shape.max = center + extent;
        return shape;
    }

    /// <summary>
    /// Dot products suffice because the axes are perpendicular unit vectors; the result compares
    /// directly with halfExtents.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 point)
    {
        var d = point - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;

    /// <summary>
    /// Bits 0, 1 and 2 of the index pick the positive side of X, Y and Z: 0 is the all-negative
    /// corner, 5 is (+X, -Y, +Z).
    /// </summary>
    public readonly Vector3 BoxCorner(int index) => FromBoxLocal(new Vector3(
        (index & 1) == 0 ? -halfExtents.X : halfExtents.X,
        (index & 2) == 0 ? -halfExtents.Y : halfExtents.Y,
        (index & 4) == 0 ? -halfExtents.Z : halfExtents.Z));

    /// <summary>
    /// The margin widens only this shape's bounds, so it is the largest gap per axis that still
    /// counts; exact touching counts too.
    /// </summary>
    public readonly bool AabbOverlaps(in WorldShape other, float margin) =>
        min.X - margin <= other.max.X && max.X + margin >= other.min.X &&
        min.Y - margin <= other.max.Y && max.Y + margin >= other.min.Y &&
        min.Z - margin <= other.max.Z && max.Z + margin >= other.min.Z;
}
