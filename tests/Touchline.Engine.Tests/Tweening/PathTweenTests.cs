/*
 * Tests motion along a curved path, both through the tween and on CatmullRomPath directly. The
 * tween tests check the waypoints, the exact end, the late reading of the start point and the
 * rejected arguments. The path tests check smoothness and even speed by sampling Evaluate at
 * fractions from 0 to 1. Two helpers at the end measure against a point and a straight segment.
 */
using System.Numerics;
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

public class PathTweenTests : TweenFixture
{
    private static readonly Vector3 Source = new(0f, 0f, 0f);
    private static readonly Vector3 Waypoint = new(5f, 4f, 0f);
    private static readonly Vector3 Destination = new(10f, 0f, 2f);

    [Fact]
    public void PathPassesThroughEveryWaypointAndEndsExactlyOnTheLast()
    {
        var position = Source;
        var samples = new List<Vector3>();
        // The setter records each position it is given, so the whole route can be searched
        // afterwards and not just the final point.
        var tween = Tween.Path(() => position, p => { position = p; samples.Add(p); }, new[] { Source, Waypoint, Destination }, 1f)
            .SetEase(Ease.Linear);

        Step(1f / 1000f, 1000);

        Assert.False(tween.IsActive);
        Assert.Equal(Destination, position);
        // The point already stands on the first waypoint, so no extra start point is added and the
        // count stays at three.
        Assert.Equal(3, tween.BuiltPath!.PointCount);
        // A frame covers about a thousandth of a path a little over 13 units long, so some sample
        // must fall well within 0.05 of the waypoint.
        var closest = samples.Min(s => Vector3.Distance(s, Waypoint));
        Assert.True(closest < 0.05f, $"closest approach to the waypoint was {closest}");
    }

    [Fact]
    public void PathIsASmoothCurveThroughTheWaypointNotTwoStraightChords()
    {
        var path = new CatmullRomPath(new[] { Source, Waypoint, Destination }, 10);
        var atWaypoint = FractionClosestTo(path, Waypoint);

        var before = Vector3.Normalize(path.Evaluate(atWaypoint) - path.Evaluate(atWaypoint - 0.01f));
        var after = Vector3.Normalize(path.Evaluate(atWaypoint + 0.01f) - path.Evaluate(atWaypoint));
        var quarter = path.Evaluate(0.25f);

        // Two straight chords would meet here at a dot product of only about 0.21, far below the
        // limit.
        Assert.True(Vector3.Dot(before, after) > 0.99f, "the direction must not break at the waypoint");
        var chordDistance = DistanceToSegment(quarter, Source, Waypoint);
        Assert.True(chordDistance > 0.05f, $"a quarter of the way the curve sits {chordDistance} off the straight chord");
        Assert.True(path.Length > Vector3.Distance(Source, Waypoint) + Vector3.Distance(Waypoint, Destination));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(40)]
    public void SpeedAlongThePathIsEvenAtAnyResolution(int resolution)
    {
        var path = new CatmullRomPath(new[] { Source, Waypoint, Destination, new Vector3(12f, 0f, 9f) }, resolution);
        var steps = resolution * 30;
        var shortest = float.MaxValue;
        var longest = 0f;
        for (var i = 0; i < steps; i++)
        {
            var step = Vector3.Distance(path.Evaluate((float)i / steps), path.Evaluate((float)(i + 1) / steps));
            shortest = MathF.Min(shortest, step);
            longest = MathF.Max(longest, step);
        }

        // Walking along chords, consecutive equal fractions cover nearly equal arcs.
        Assert.True(shortest > longest * (resolution == 1 ? 0.3f : 0.85f), $"steps ranged from {shortest} to {longest}");
    }

    [Fact]
    public void PathStartsFromWhereThePointStandsWhenTheTweenFirstRuns()
    {
        var position = Source;
        var tween = Tween.Path(() => position, p => position = p, new[] { Waypoint, Destination }, 1f);
        // Moved after creation but before the first step, so a start point captured too early
        // would be Source and fail the checks below.
        position = new Vector3(-3f, 0f, 0f);

        Step(0.0001f);

        // Two waypoints plus the start point, which differs from the first waypoint here, make
        // three.
        Assert.Equal(3, tween.BuiltPath!.PointCount);
        Assert.True(Vector3.Distance(position, new Vector3(-3f, 0f, 0f)) < 0.01f);
        Assert.Equal(10, tween.Resolution);
    }

    [Fact]
    public void RejectsAnEmptyPathAndAResolutionBelowOne()
    {
        var position = Source;
        Assert.Throws<ArgumentException>(() => Tween.Path(() => position, p => position = p, Array.Empty<Vector3>(), 1f));
        // The last argument is the resolution; zero is refused when the tween is created, before
        // any step runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Path(() => position, p => position = p, new[] { Waypoint }, 1f, 0));
    }

    /// <summary>
    /// Finds the fraction by brute force in steps of 1/10000, so the result is accurate to about
    /// that much. On a tie the earlier fraction wins.
    /// </summary>
    private static float FractionClosestTo(CatmullRomPath path, Vector3 point)
    {
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= 10000; i++)
        {
            var distance = Vector3.Distance(path.Evaluate(i / 10000f), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i / 10000f;
            }
        }

        // Stops the calling test when the path misses the point, since a closest fraction would
        // then say nothing about the waypoint.
        Assert.True(bestDistance < 1e-3f, $"the path misses the point by {bestDistance}");
        return best;
    }

    /// <summary>
    /// Projects the point onto the line and clamps to the segment, so a point beyond an end is
    /// measured to that end. The two ends must differ, because their squared distance is the
    /// divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var t = Math.Clamp(Vector3.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, from + along * t);
    }
}
