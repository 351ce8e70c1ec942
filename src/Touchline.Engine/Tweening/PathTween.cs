namespace Touchline.Engine.Tweening;

/// <summary>
/// Moves a point along a Catmull-Rom path at constant speed: from where it stands when the tween first
/// runs, through the waypoints. A first waypoint equal to the start is not counted twice.
/// </summary>
public sealed class PathTween : EasedTween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private readonly int resolution;
    private CatmullRomPath? path;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("a path tween needs at least one waypoint", nameof(waypoints));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a path needs at least one chord per segment");
        }

        this.waypoints = new Vector3[waypoints.Count];
        for (var i = 0; i < waypoints.Count; i++)
        {
            this.waypoints[i] = waypoints[i];
        }

        this.resolution = resolution;
    }

    public int Resolution => resolution;

    /// <summary>The path built from the start value; null until the tween has started.</summary>
    public CatmullRomPath? BuiltPath => path;

    private protected override void Begin()
    {
        var start = getter();
        var skipFirst = Vector3.DistanceSquared(start, waypoints[0]) < 1e-10f;
        var points = new Vector3[waypoints.Length + (skipFirst ? 0 : 1)];
        points[0] = start;
        Array.Copy(waypoints, skipFirst ? 1 : 0, points, 1, points.Length - 1);
        path = new CatmullRomPath(points, resolution);
    }

    private protected override void Apply(float local, bool atEnd)
    {
        setter(atEnd ? waypoints[^1] : path!.Evaluate(Progress(local, atEnd)));
    }
}
