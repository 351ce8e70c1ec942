/*
 * Finds where pairs of world-space shapes touch or come close, and where a ray enters one shape;
 * no state is kept between calls. Collide dispatches on the two kinds. Pairs with a round shape
 * reduce to one sphere test, a capsule being replaced by a sphere placed at the best point of its
 * vertical core, and give at most one contact through Keep; two boxes go to BoxBox, which can give
 * several. Raycast dispatches on one kind and expects a unit direction, since the distances it
 * returns are measured along it.
 */
namespace Touchline.Engine.Physics;

internal struct ContactPoint
{
    /// <summary>
    /// Midway between the surfaces for two round shapes, on the box's surface for a round shape
    /// against a box, and the corner itself for two boxes.
    /// </summary>
    public Vector3 point;

    /// <summary>Points from the second shape towards the first.</summary>
    public Vector3 normal;

    /// <summary>Gap between the shapes; negative when they overlap.</summary>
    public float separation;
}

/// <summary>Closest features of two shapes: the contact points the solver and the callbacks use.</summary>
internal static class Narrowphase
{
    /// <summary>
    /// The queries in Physics size their stack buffers with this. BoxBox trims its result to a
    /// shorter buffer, but Keep writes slot 0 unchecked, so a buffer needs room for at least one
    /// contact.
    /// </summary>
    public const int MaxPoints = 4;
    private const float Tiny = 1e-6f;

    /// <summary>Writes the contacts of a and b closer than margin; returns how many.</summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        // Order matters here: normals must point from b to a. A pair of kinds not listed falls
        // through to BoxBox, so a new kind needs its own cases.
        switch (a.kind)
        {
            case ShapeKind.Sphere when b.kind == ShapeKind.Sphere:
                return Keep(SphereSphere(a.center, a.radius, b.center, b.radius), margin, output);
            case ShapeKind.Sphere when b.kind == ShapeKind.Capsule:
                // The core point nearest the sphere's centre, given the capsule's radius, is as
                // close to the sphere as the whole capsule is, so one sphere test is enough.
                return Keep(SphereSphere(a.center, a.radius, ClosestOnSegment(b, a.center), b.radius), margin, output);
            case ShapeKind.Capsule when b.kind == ShapeKind.Sphere:
                return Keep(SphereSphere(ClosestOnSegment(a, b.center), a.radius, b.center, b.radius), margin, output);
            case ShapeKind.Capsule when b.kind == ShapeKind.Capsule:
                return Keep(CapsuleCapsule(a, b), margin, output);
            case ShapeKind.Sphere when b.kind == ShapeKind.Box:
                return Keep(SphereBox(a.center, a.radius, b), margin, output);
            case ShapeKind.Box when b.kind == ShapeKind.Sphere:
                // SphereBox gives a normal out of the box, but here the box is the first shape and
                // the normal has to point towards it.
                return Keep(Flip(SphereBox(b.center, b.radius, a)), margin, output);
            case ShapeKind.Capsule when b.kind == ShapeKind.Box:
                return Keep(SphereBox(ClosestOnSegmentToBox(a, b), a.radius, b), margin, output);
            case ShapeKind.Box when b.kind == ShapeKind.Capsule:
                return Keep(Flip(SphereBox(ClosestOnSegmentToBox(b, a), b.radius, a)), margin, output);
            default:
                return BoxBox(a, b, margin, output);
        }
    }

    /// <summary>
    /// The axis is vertical, so only Y needs clamping: with centre Y 1 and halfSegment 0.5, a point
    /// at Y 2 maps to Y 1.5. Math.Clamp throws when its limits cross, so halfSegment must not be
    /// negative; CapsuleCollider floors it at 0.
    /// </summary>
    public static Vector3 ClosestOnSegment(in WorldShape capsule, Vector3 point) =>
        new(capsule.center.X, Math.Clamp(point.Y, capsule.center.Y - capsule.halfSegment, capsule.center.Y + capsule.halfSegment), capsule.center.Z);

    /// <summary>
    /// Clamps in the box's own axes and converts back, so a point already inside maps to itself,
    /// apart from rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 point)
    {
        var local = box.ToBoxLocal(point);
        var he = box.halfExtents;
        return box.FromBoxLocal(new Vector3(Math.Clamp(local.X, -he.X, he.X), Math.Clamp(local.Y, -he.Y, he.Y), Math.Clamp(local.Z, -he.Z, he.Z)));
    }

    private static int Keep(ContactPoint contact, float margin, Span<ContactPoint> output)
    {
        // A separation equal to the margin is dropped, so with margin 0 shapes that merely touch
        // give no contact.
        if (contact.separation >= margin)
        {
            return 0;
        }

        output[0] = contact;
        return 1;
    }

    private static ContactPoint Flip(ContactPoint contact)
    {
        contact.normal = -contact.normal;
        return contact;
    }

    private static ContactPoint SphereSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var delta = a - b;
        var distance = delta.Length();
        // Coincident centres have no direction between them; up is used instead of dividing by
        // zero.
        var normal = distance > Tiny ? delta / distance : Vector3.UnitY;
        var separation = distance - ra - rb;
        // The point lies halfway between the two surfaces. With both radii 0.5 and centres 0.8
        // apart, separation is -0.2 and the point is 0.5 - 0.1 = 0.4 from b.
        return new ContactPoint { normal = normal, separation = separation, point = b + normal * (rb + separation * 0.5f) };
    }

    private static ContactPoint CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        var a0 = a.center.Y - a.halfSegment;
        var a1 = a.center.Y + a.halfSegment;
        var b0 = b.center.Y - b.halfSegment;
        var b1 = b.center.Y + b.halfSegment;
        float ya, yb;
        // Both cores are vertical, so where their height ranges overlap every shared height is
        // equally close. The middle is taken: ranges 0 to 2 and 1 to 3 give 1.5. Otherwise the
        // facing ends are the closest points.
        if (a0 <= b1 && b0 <= a1)
        {
            ya = yb = (MathF.Max(a0, b0) + MathF.Min(a1, b1)) * 0.5f;
        }
        else if (a0 > b1)
        {
            ya = a0;
            yb = b1;
        }
        else
        {
            ya = a1;
            yb = b0;
        }

        var pa = new Vector3(a.center.X, ya, a.center.Z);
        var pb = new Vector3(b.center.X, yb, b.center.Z);
        // The threshold matches the one in SphereSphere, which would otherwise choose the up axis
        // for this case.
        if (ya == yb && (pa - pb).LengthSquared() < Tiny * Tiny)
        {
            // Two characters on the same spot: part them sideways rather than stack them.
            return new ContactPoint { normal = Vector3.UnitX, separation = -(a.radius + b.radius), point = pb };
        }

        return SphereSphere(pa, a.radius, pb, b.radius);
    }

    /// <summary>Sphere against box; the normal points out of the box towards the sphere.</summary>
    private static ContactPoint SphereBox(Vector3 center, float radius, in WorldShape box)
    {
        var local = box.ToBoxLocal(center);
        var he = box.halfExtents;
        var clamped = new Vector3(Math.Clamp(local.X, -he.X, he.X), Math.Clamp(local.Y, -he.Y, he.Y), Math.Clamp(local.Z, -he.Z, he.Z));
        // Clamp returns in-range values unchanged, so this exact comparison tells an outside
        // centre from one inside or on a face.
        if (clamped != local)
        {
            var surface = box.FromBoxLocal(clamped);
            var delta = center - surface;
            var distance = delta.Length();
            var normal = distance > Tiny ? delta / distance : box.axisY;
            return new ContactPoint { point = surface, normal = normal, separation = distance - radius };
        }

        // Centre inside the box: leave through the nearest face.
        var dx = he.X - MathF.Abs(local.X);
        // Each value is the distance to the nearer face on that axis; the smallest is the shortest
        // way out.
        var dy = he.Y - MathF.Abs(local.Y);
        var dz = he.Z - MathF.Abs(local.Z);
        Vector3 axis;
        float depth;
        float sign;
        // Ties favour Y, then X. With half extents (2, 0.5, 2) and a local centre (1.9, 0.45, 0),
        // dx is 0.1 and dy 0.05, so the exit is through the top.
        if (dy <= dx && dy <= dz)
        {
            axis = box.axisY;
            depth = dy;
            sign = local.Y >= 0f ? 1f : -1f;
        }
        else if (dx <= dz)
        {
            axis = box.axisX;
            depth = dx;
            sign = local.X >= 0f ? 1f : -1f;
        }
        else
        {
            axis = box.axisZ;
            depth = dz;
            sign = local.Z >= 0f ? 1f : -1f;
        }

        var n = axis * sign;
        // To come clear, the centre must first reach the face and then move one radius further:
        // depth 0.05 and radius 0.5 give -0.55.
        return new ContactPoint { point = center + n * depth, normal = n, separation = -depth - radius };
    }

    /// <summary>Point of a capsule's vertical core nearest to a box, by alternating projections.</summary>
    private static Vector3 ClosestOnSegmentToBox(in WorldShape capsule, in WorldShape box)
    {
        // Starts from the core point nearest the box's centre, then projects onto the box and back
        // onto the core. No round increases the distance. The loop ends once a step is shorter
        // than 1e-5, and four rounds cap the cost, so the result against a tilted box can be
        // approximate.
        var p = ClosestOnSegment(capsule, box.center);
        for (var i = 0; i < 4; i++)
        {
            var q = ClosestOnBox(box, p);
            var next = ClosestOnSegment(capsule, q);
            if ((next - p).LengthSquared() < 1e-10f)
            {
                break;
            }

            p = next;
        }

        return p;
    }

    /// <summary>Corners of each box against the other: enough for boxes resting on floors and walls.</summary>
    private static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        // Eight corners from each box, so 16 slots cannot overflow.
        Span<ContactPoint> found = stackalloc ContactPoint[16];
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            // A radius of 0 turns the sphere test into a point test. This normal points out of b
            // towards a, as callers expect.
            var corner = SphereBox(a.BoxCorner(i), 0f, b);
            if (corner.separation < margin)
            {
                // SphereBox reported the point on the other box's surface; the corner itself
                // replaces it.
                corner.point = a.BoxCorner(i);
                found[count++] = corner;
            }

            var other = SphereBox(b.BoxCorner(i), 0f, a);
            if (other.separation < margin)
            {
                // This test ran against a, so its normal points out of a and must be reversed.
                other.normal = -other.normal;
                other.point = b.BoxCorner(i);
                found[count++] = other;
            }
        }

        // Keep the deepest few.
        var kept = Math.Min(count, Math.Min(MaxPoints, output.Length));
        // A selection sort that stops after the kept slots: each round swaps the smallest
        // remaining separation into place, so output starts with the deepest contact.
        for (var k = 0; k < kept; k++)
        {
            var best = k;
            for (var j = k + 1; j < count; j++)
            {
                if (found[j].separation < found[best].separation)
                {
                    best = j;
                }
            }

            (found[k], found[best]) = (found[best], found[k]);
            output[k] = found[k];
        }

        return kept;
    }

    /// <summary>Ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.center, shape.radius, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(shape, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves the ray and sphere quadratic for a unit direction, which makes its leading factor 1.
    /// From 5 units away, heading straight at a sphere of radius 1: b is -5, c is 24, the
    /// discriminant 1, and t is 5 - 1 = 4.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        // From outside, a ray heading away from the centre cannot meet the sphere.
        if (b > 0f)
        {
            return false;
        }

        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry point; the larger one is where the ray leaves.
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the side wall and the two cap spheres.
    /// </summary>
    private static bool RayCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var core = ClosestOnSegment(capsule, origin);
        // The whole capsule is tested first, because an origin between the caps can be outside
        // both cap spheres and would otherwise hit one from within.
        if ((origin - core).LengthSquared() <= capsule.radius * capsule.radius)
        {
            return false;
        }

        var best = float.MaxValue;
        var bestNormal = Vector3.Zero;

        // The side wall: a vertical cylinder between the two cap centres.
        var ox = origin.X - capsule.center.X;
        var oz = origin.Z - capsule.center.Z;
        var a = direction.X * direction.X + direction.Z * direction.Z;
        // A nearly vertical ray runs along the wall, and dividing by a would blow up; the caps
        // decide alone.
        if (a > Tiny)
        {
            var b = ox * direction.X + oz * direction.Z;
            var c = ox * ox + oz * oz - capsule.radius * capsule.radius;
            // Only the horizontal part of the direction counts here and it need not have length 1,
            // so a stays in the formula; t is still distance along the full ray.
            var discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / a;
                var y = origin.Y + direction.Y * t;
                // Hits above or below the core belong to the caps, not to the wall.
                if (t >= 0f && t <= maxDistance && y >= capsule.center.Y - capsule.halfSegment && y <= capsule.center.Y + capsule.halfSegment)
                {
                    best = t;
                    var hit = origin + direction * t;
                    bestNormal = Vector3.Normalize(new Vector3(hit.X - capsule.center.X, 0f, hit.Z - capsule.center.Z));
                }
            }
        }

        if (RaySphere(capsule.SegmentBottom, capsule.radius, origin, direction, maxDistance, out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }

        if (RaySphere(capsule.SegmentTop, capsule.radius, origin, direction, maxDistance, out var tt, out var nt) && tt < best)
        {
            best = tt;
            bestNormal = nt;
        }

        if (best == float.MaxValue)
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Clips the ray against the three pairs of parallel faces: tMin is the latest entry, tMax the
    /// earliest exit, and the ray misses once they cross.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        // A direction is only rotated into the box's axes, never shifted by its centre.
        var d = new Vector3(Vector3.Dot(direction, box.axisX), Vector3.Dot(direction, box.axisY), Vector3.Dot(direction, box.axisZ));
        var he = box.halfExtents;
        if (MathF.Abs(o.X) < he.X && MathF.Abs(o.Y) < he.Y && MathF.Abs(o.Z) < he.Z)
        {
            return false;
        }

        var tMin = 0f;
        // Starting at maxDistance makes a box beyond reach fail the crossing test below.
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? he.X : i == 1 ? he.Y : he.Z;
            // A ray parallel to these faces never crosses them, so it either runs between them
            // throughout or misses.
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var entrySign = -1f;
            // Moving towards the negative side, the ray enters by the positive face. With oi 3, hi
            // 0.5 and di -1, t1 is 3.5 and t2 is 2.5; after the swap entry is at 2.5 with sign +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = entrySign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // No face was entered ahead of the origin, as when the ray starts on the surface and heads
        // inwards; that counts as no hit.
        if (axis < 0)
        {
            return false;
        }

        distance = tMin;
        normal = (axis == 0 ? box.axisX : axis == 1 ? box.axisY : box.axisZ) * sign;
        return true;
    }
}
