/*
 * Creates the playing surface as two separate things: an object that carries only the collider,
 * and static batches for what is seen. The collider object is returned, while grass, markings and
 * goals hang directly under the parent, so moving or hiding the returned object does not affect
 * them. The visible layers are thin boxes stacked by height, and their order from ground to
 * markings depends on small height differences.
 */
using Touchline.Engine.Physics;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>The pitch: collision box, grass, mowing stripes, markings and the two goals.</summary>
internal static class PitchBuilder
{
    /// <summary>Physics layer of the pitch surface.</summary>
    public const int PitchLayer = Gameplay.PhysicsLayers.Floor;

    private const float StripeTop = 0.004f;
    private const float LineTop = 0.008f;

    public static GameObject Build(StadiumDesign design, Transform parent)
    {
        var p = design.pitch;
        var pitch = new GameObject("Pitch") { layer = PitchLayer };
        pitch.transform.SetParent(parent, false);
        // Sinking the box by half its thickness puts its top at y = 0, level with the dark grass
        // whatever the thickness is.
        pitch.transform.localPosition = new Vector3(0f, -p.thickness / 2f, 0f);
        pitch.AddComponent<BoxCollider>().size = new Vector3(p.width, p.thickness, p.length);

        var grass = new StaticBatch("Grass");
        // The tops of the layers must stay apart or they would flicker through each other: ground
        // at -0.1, surround at -0.01, run-off stripes at -0.008, dark grass at 0, light stripes at
        // 0.004 and markings at 0.008.
        grass.Box(new Vector3(0f, -0.15f, 0f), new Vector3(400f, 0.1f, 400f), p.ground);
        var outer = design.stands.offset + 0.5f;
        grass.Box(new Vector3(0f, -0.06f, 0f), new Vector3(p.width + 2f * outer, 0.1f, p.length + 2f * outer), p.surround);
        grass.Box(new Vector3(0f, -0.05f, 0f), new Vector3(p.width, 0.1f, p.length), p.grassDark);
        var stripe = p.length / p.stripes;
        // Only even stripes are laid, and the dark grass shows between them. A length of 30 with
        // 10 stripes gives strips 3 deep, the first two centred at z = -13.5 and -7.5.
        for (var i = 0; i < p.stripes; i += 2)
        {
            var z = -p.length / 2f + stripe * (i + 0.5f);
            grass.Box(new Vector3(0f, StripeTop / 2f, z), new Vector3(p.width, StripeTop, stripe), p.grassLight);
        }

        // Run-off stripes continue the pattern faintly beyond the lines.
        var runOff = Color.Lerp(p.surround, p.grassLight, 0.35f);
        for (var i = 0; i < p.stripes; i += 2)
        {
            var z = -p.length / 2f + stripe * (i + 0.5f);
            var width = outer - 0.02f;
            grass.Box(new Vector3(p.width / 2f + width / 2f, -0.01f, z), new Vector3(width, 0.004f, stripe), runOff);
            grass.Box(new Vector3(-p.width / 2f - width / 2f, -0.01f, z), new Vector3(width, 0.004f, stripe), runOff);
        }

        grass.Build(parent);
        Markings(design).Build(parent);
        GoalBuilder.Build(design, parent, 1f);
        GoalBuilder.Build(design, parent, -1f);
        return pitch;
    }

    private static StaticBatch Markings(StadiumDesign design)
    {
        var l = design.lines;
        var hw = design.pitch.width / 2f;
        var hl = design.pitch.length / 2f;
        var w = l.width;
        var y = LineTop / 2f;
        var batch = new StaticBatch("Markings");

        void Line(float x0, float z0, float x1, float z1) =>
            batch.Bar(new Vector3(x0, y, z0), new Vector3(x1, y, z1), w, LineTop, l.color);

        // Angles start at +z and grow towards +x, so 0 points north, 90 east and 180 south. The
        // arc is drawn as straight bars between neighbouring points.
        void Arc(float cx, float cz, float radius, float fromDeg, float toDeg, int segments)
        {
            for (var i = 0; i < segments; i++)
            {
                var a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * Mathf.Deg2Rad;
                var a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * Mathf.Deg2Rad;
                var p0 = new Vector3(cx + radius * MathF.Sin(a0), y, cz + radius * MathF.Cos(a0));
                var p1 = new Vector3(cx + radius * MathF.Sin(a1), y, cz + radius * MathF.Cos(a1));
                var dir = Vector3.Normalize(p1 - p0);

                // Overlap the segments a little so the ring shows no gaps.
                batch.Bar(p0 - dir * w * 0.3f, p1 + dir * w * 0.3f, w, LineTop, l.color);
            }
        }

        // Moves the boundary lines inwards by half their width, so their outer edges lie on the
        // pitch edge instead of beyond it.
        var inset = w / 2f;
        Line(-hw + inset, -hl, -hw + inset, hl);
        Line(hw - inset, -hl, hw - inset, hl);
        Line(-hw, -hl + inset, hw, -hl + inset);
        Line(-hw, hl - inset, hw, hl - inset);
        Line(-hw, 0f, hw, 0f);
        Arc(0f, 0f, l.centreCircleRadius, 0f, 360f, 48);
        batch.Add(Engine.Rendering.ShapeKind.Cylinder, new Vector3(0f, y, 0f), new Vector3(0.3f, LineTop, 0.3f), l.color, Quaternion.Identity);

        foreach (var end in new[] { -1f, 1f })
        {
            var goalLine = end * (hl - inset);
            Box(l.penaltyAreaWidth, l.penaltyAreaDepth);
            Box(l.goalAreaWidth, l.goalAreaDepth);
            var spot = end * (hl - l.penaltySpotDistance);
            batch.Add(Engine.Rendering.ShapeKind.Cylinder, new Vector3(0f, y, spot), new Vector3(0.22f, LineTop, 0.22f), l.color, Quaternion.Identity);

            // The arc outside the penalty area: the part of the circle round the spot beyond its front line.
            var front = l.penaltyAreaDepth - l.penaltySpotDistance;
            if (l.penaltyArcRadius > front && front >= 0f)
            {
                var half = MathF.Acos(front / l.penaltyArcRadius) * Mathf.Rad2Deg;
                var centre = end > 0f ? 180f : 0f;
                Arc(0f, spot, l.penaltyArcRadius, centre - half, centre + half, 16);
            }

            foreach (var side in new[] { -1f, 1f })
            {
                // Picks the quarter circle that lies inside the pitch. The north-east corner
                // starts at 180, so its arc sweeps from south to west.
                var from = end > 0f ? (side > 0f ? 180f : 90f) : (side > 0f ? 270f : 0f);
                Arc(side * hw, end * hl, l.cornerArcRadius, from, from + 90f, 6);
            }

            void Box(float width, float depth)
            {
                var inner = end * (hl - depth);
                Line(-width / 2f, goalLine, -width / 2f, inner);
                Line(width / 2f, goalLine, width / 2f, inner);
                // The extra inset at both ends covers the outer halves of the side lines, which
                // makes the corners square.
                Line(-width / 2f - inset, inner, width / 2f + inset, inner);
            }
        }

        return batch;
    }
}
