using System.Numerics;

namespace Touchline.Content.Icons;

/// <summary>A signed distance to a shape's edge: negative inside, in the units of the drawing.</summary>
internal delegate float Shape(Vector2 point);

/// <summary>Signed distance shapes and their combinations, the building blocks of the drawn icons.</summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A ring of the given mid radius and thickness.</summary>
    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f;

    /// <summary>An axis-aligned box with rounded corners, given by its centre and half size.</summary>
    public static Shape Box(Vector2 centre, Vector2 halfSize, float cornerRadius = 0f) => p =>
    {
        var r = MathF.Min(cornerRadius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    };

    /// <summary>A stroke of the given thickness between two points, with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - thickness / 2f;
    };

    /// <summary>An ellipse (approximate distance, good near the edge).</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii, float angleDegrees = 0f)
    {
        var rotate = Rotation(-angleDegrees);
        var scale = MathF.Min(radii.X, radii.Y);
        return p =>
        {
            var q = Vector2.Transform(p - centre, rotate) / radii;
            return (q.Length() - 1f) * scale;
        };
    }

    /// <summary>A convex or concave polygon through the points, in order.</summary>
    public static Shape Polygon(params Vector2[] points) => p =>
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
    };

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
        return p =>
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
        };
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i < shapes.Length; i++)
        {
            d = MathF.Min(d, shapes[i](p));
        }

        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>Grows the shape by <paramref name="amount"/>, rounding its corners.</summary>
    public static Shape Round(Shape shape, float amount) => p => shape(p) - amount;

    public static Shape Offset(Shape shape, Vector2 by) => p => shape(p - by);

    /// <summary>The shape turned about a point, counter-clockwise in degrees.</summary>
    public static Shape Rotate(Shape shape, Vector2 about, float degrees)
    {
        var inverse = Rotation(-degrees);
        return p => shape(about + Vector2.Transform(p - about, inverse));
    }

    private static Matrix3x2 Rotation(float degrees) => Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
}
