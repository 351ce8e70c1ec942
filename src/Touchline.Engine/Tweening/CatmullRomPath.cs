namespace Touchline.Engine.Tweening;

/// <summary>
/// A Catmull-Rom spline through a list of points, walked at constant speed. Each segment is measured
/// with <c>resolution</c> chords; the curve passes exactly through every point.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] points;
    private readonly float[] distances;
    private readonly int resolution;

    public CatmullRomPath(ReadOnlySpan<Vector3> waypoints, int resolution)
    {
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("a path needs at least one point", nameof(waypoints));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a path needs at least one chord per segment");
        }

        this.resolution = resolution;
        points = waypoints.ToArray();
        var segments = points.Length - 1;
        distances = new float[segments * resolution + 1];
        var previous = points[0];
        for (var i = 1; i < distances.Length; i++)
        {
            var sample = SegmentPoint((i - 1) / resolution, (float)((i - 1) % resolution + 1) / resolution);
            distances[i] = distances[i - 1] + Vector3.Distance(previous, sample);
            previous = sample;
        }

        Length = distances[^1];
    }

    /// <summary>Length measured along the chords.</summary>
    public float Length { get; }

    public int PointCount => points.Length;

    /// <summary>Uniform Catmull-Rom between <paramref name="p1"/> and <paramref name="p2"/>.</summary>
    public static Vector3 Interpolate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at <paramref name="fraction"/> of the length (clamped to 0..1).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (points.Length == 1 || Length <= 0f || fraction <= 0f)
        {
            return points[0];
        }

        if (fraction >= 1f)
        {
            return points[^1];
        }

        var distance = fraction * Length;
        var low = 0;
        var high = distances.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var chord = distances[high] - distances[low];
        var within = chord > 0f ? (distance - distances[low]) / chord : 0f;
        return SegmentPoint(low / resolution, (low % resolution + within) / resolution);
    }

    private Vector3 SegmentPoint(int segment, float t)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];

        // Past either end the missing neighbour is mirrored, so the curve leaves and arrives along its chord.
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        return Interpolate(p0, p1, p2, p3, t);
    }
}
