namespace Touchline.Content.Icons;

/// <summary>
/// A signed distance to a shape's edge (negative inside, in the units of the drawing) and the box
/// that holds every point closer than a given distance, so a painter visits only those pixels.
/// </summary>
internal sealed class Shape(Func<Vector2, float> distance, Func<float, ShapeBounds> bounds)
{
    public float Distance(Vector2 point) => distance(point);

    /// <summary>A box holding every point whose distance is below <paramref name="margin"/> (it may hold more).</summary>
    public ShapeBounds Bounds(float margin) => bounds(margin);
}

/// <summary>An axis-aligned box of the drawing; empty when Min exceeds Max on either axis.</summary>
internal readonly record struct ShapeBounds(Vector2 Min, Vector2 Max)
{
    public static ShapeBounds Around(Vector2 centre, Vector2 half) => new(centre - half, centre + half);

    public ShapeBounds Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public ShapeBounds Union(ShapeBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public ShapeBounds Intersect(ShapeBounds other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public ShapeBounds Offset(Vector2 by) => new(Min + by, Max + by);

    /// <summary>The box around this one turned about a point.</summary>
    public ShapeBounds Rotate(Vector2 about, Matrix3x2 rotation)
    {
        var a = about + Vector2.Transform(Min - about, rotation);
        var b = about + Vector2.Transform(new Vector2(Max.X, Min.Y) - about, rotation);
        var c = about + Vector2.Transform(Max - about, rotation);
        var d = about + Vector2.Transform(new Vector2(Min.X, Max.Y) - about, rotation);
        return new ShapeBounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>Signed distance shapes and their combinations, the building blocks of the drawn icons.</summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, m => ShapeBounds.Around(centre, new Vector2(radius + m)));

    /// <summary>A ring of the given mid radius and thickness.</summary>
    public static Shape Ring(Vector2 centre, float radius, float thickness) => new(
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f,
        m => ShapeBounds.Around(centre, new Vector2(radius + thickness / 2f + m)));

    /// <summary>An axis-aligned box with rounded corners, given by its centre and half size.</summary>
    public static Shape Box(Vector2 centre, Vector2 halfSize, float cornerRadius = 0f)
    {
        var r = MathF.Min(cornerRadius, MathF.Min(halfSize.X, halfSize.Y));
        return new(p =>
        {
            var q = Vector2.Abs(p - centre) - halfSize + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, m => ShapeBounds.Around(centre, halfSize + new Vector2(m)));
    }

    /// <summary>A stroke of the given thickness between two points, with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float thickness) => new(p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - thickness / 2f;
    }, m => new ShapeBounds(Vector2.Min(a, b), Vector2.Max(a, b)).Grow(thickness / 2f + m));

    /// <summary>An ellipse (approximate distance, good near the edge).</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii, float angleDegrees = 0f)
    {
        var rotate = Rotation(-angleDegrees);
        var scale = MathF.Min(radii.X, radii.Y);
        var longest = MathF.Max(radii.X, radii.Y);

        // The distance is scaled by the short radius, so a margin reaches out along the long one.
        return new(p =>
        {
            var q = Vector2.Transform(p - centre, rotate) / radii;
            return (q.Length() - 1f) * scale;
        }, m => ShapeBounds.Around(centre, new Vector2(longest * (1f + MathF.Max(m, 0f) / scale))));
    }

    /// <summary>A convex or concave polygon through the points, in order.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        var box = new ShapeBounds(points[0], points[0]);
        foreach (var point in points)
        {
            box = box.Union(new ShapeBounds(point, point));
        }

        return new(p => PolygonDistance(points, p), m => box.Grow(m));
    }

    private static float PolygonDistance(Vector2[] points, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= points[i].Y;
            var c2 = p.Y < points[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static Shape Star(Vector2 centre, float outerRadius, float innerRatio, float rounding)
    {
        var points = new Vector2[10];
        var outer = outerRadius - rounding;
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : outer * innerRatio;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return Round(Polygon(points), rounding);
    }

    /// <summary>The part of a ring between two angles (degrees, counter-clockwise from +x).</summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var a = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = centre + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return new(p =>
        {
            var v = p - centre;
            var angle = MathF.Atan2(v.Y, v.X);
            if (angle < from)
            {
                angle += 2f * MathF.PI;
            }

            if (angle >= from && angle <= to)
            {
                return MathF.Abs(v.Length() - radius) - thickness / 2f;
            }

            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2f;
        }, m => ShapeBounds.Around(centre, new Vector2(radius + thickness / 2f + m)));
    }

    public static Shape Union(params Shape[] shapes) => new(p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i < shapes.Length; i++)
        {
            d = MathF.Min(d, shapes[i].Distance(p));
        }

        return d;
    }, m =>
    {
        var box = new ShapeBounds(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var shape in shapes)
        {
            box = box.Union(shape.Bounds(m));
        }

        return box;
    });

    public static Shape Intersect(Shape a, Shape b) =>
        new(p => MathF.Max(a.Distance(p), b.Distance(p)), m => a.Bounds(m).Intersect(b.Bounds(m)));

    public static Shape Subtract(Shape a, Shape cut) => new(p => MathF.Max(a.Distance(p), -cut.Distance(p)), a.Bounds);

    /// <summary>Grows the shape by <paramref name="amount"/>, rounding its corners.</summary>
    public static Shape Round(Shape shape, float amount) => new(p => shape.Distance(p) - amount, m => shape.Bounds(m + amount));

    public static Shape Offset(Shape shape, Vector2 by) => new(p => shape.Distance(p - by), m => shape.Bounds(m).Offset(by));

    /// <summary>The shape turned about a point, counter-clockwise in degrees.</summary>
    public static Shape Rotate(Shape shape, Vector2 about, float degrees)
    {
        var inverse = Rotation(-degrees);
        var forward = Rotation(degrees);
        return new(p => shape.Distance(about + Vector2.Transform(p - about, inverse)), m => shape.Bounds(m).Rotate(about, forward));
    }

    private static Matrix3x2 Rotation(float degrees) => Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
}
