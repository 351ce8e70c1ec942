/*
 * Checks how transforms combine position, rotation and scale through a parent, in both directions.
 * One test reads world values from local ones and back, one reparents an object and then moves the
 * parent, and a theory fixes the sign conventions of Euler angles. Comparisons go through Near,
 * which allows a distance below 1e-4 for rounding.
 */
using System.Numerics;
using Touchline.Engine;

namespace Touchline.Engine.Tests;

public sealed class TransformTests
{
    private readonly EngineHost host = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPositionFollowsParentRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Mathf.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local +Z to world +X and the scale doubles it: 10 + 2 * 1 = 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);

        child.transform.position = new Vector3(10, 4, 0);
        // The way back: the offset (0, 4, 0) lies on the yaw axis, so only the scale matters, and
        // 4 / 2 = 2.
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementByDefault()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(0, 5, 0);
        parent.transform.rotation = Mathf.Euler(0, 45, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(3, 1, 2);

        child.transform.SetParent(parent.transform);
        Near(new Vector3(3, 1, 2), child.transform.position);

        parent.transform.position = new Vector3(0, 6, 0);
        Near(new Vector3(3, 2, 2), child.transform.position);
    }

    /// <summary>
    /// Positive pitch looks down: 60 degrees gives (0, -sin 60, cos 60). Positive yaw turns +Z
    /// towards +X.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0f, 0f, -0.8660254f, 0.5f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    public void EulerConventions(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), t.forward);
        var back = t.eulerAngles;
        // Different angle triples can describe one rotation, so the angles read back are compared
        // by the forward direction they produce, not by number.
        Near(Mathf.Euler(back) is var q ? Vector3.Transform(Vector3.UnitZ, q) : default, t.forward);
    }
}
