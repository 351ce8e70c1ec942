/*
 * Builds the stands as static geometry, using the row distances and heights from StadiumLayout
 * that also place the seats, so steps and spectators line up. Build lays the rows, walkway and
 * walls into one batch, then passes the bowl's outer distance on to the roofs and floodlights, and
 * its back wall height to the roofs. Boxes rise from the ground and are mirrored by sign, with the
 * end pieces taking the corners throughout.
 */
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>The bowl of stands: stepped rings around the pitch, seat bands, walls, roofs and floodlight towers.</summary>
internal static class StandBuilder
{
    public static void Build(StadiumDesign design, Transform parent, List<GameObject> stands)
    {
        var s = design.stands;
        var halfW = design.pitch.width / 2f;
        var halfL = design.pitch.length / 2f;
        foreach (var side in new[] { StandSide.North, StandSide.South, StandSide.East, StandSide.West })
        {
            var stand = new GameObject("Stand " + side);
            stand.transform.SetParent(parent, false);
            // These objects get no geometry here, as the steps of all four sides share one batch.
            // They are appended in the order north, south, east, west, the order in which
            // StadiumLayout.Seats visits the sides.
            stands.Add(stand);
        }

        var bowl = new StaticBatch("Stand Steps");
        for (var row = 0; row < s.rows; row++)
        {
            var start = StadiumLayout.RowStart(s, row);
            var top = StadiumLayout.RowTop(s, row);
            var step = row % 2 == 0 ? s.concrete : s.concreteDark;
            // Colours repeat from the front when there are more rows than colours; the list must
            // hold at least one as soon as there is a row.
            var seat = s.seats[row % s.seats.Length];
            // With half sizes of 10 and 15, a start of 2 and a row depth of 1, the end steps are
            // 26 wide and cover z from 17 to 18, while the side steps stop at 17, so the two meet
            // without overlapping.
            var endHalf = halfW + start + s.rowDepth;
            var sideHalf = halfL + start;
            foreach (var sign in new[] { -1f, 1f })
            {
                // End stands (corners included), then the long sides between them.
                var z = sign * (halfL + start + s.rowDepth / 2f);
                bowl.Box(new Vector3(0f, top / 2f, z), new Vector3(2f * endHalf, top, s.rowDepth), step);
                // The band rests on the step and fills the part from 0.675 to 0.925 of its depth,
                // just behind the seat positions at 0.55.
                bowl.Box(new Vector3(0f, top + 0.06f, z + sign * s.rowDepth * 0.3f), new Vector3(2f * endHalf, 0.12f, s.rowDepth * 0.25f), seat);
                var x = sign * (halfW + start + s.rowDepth / 2f);
                bowl.Box(new Vector3(x, top / 2f, 0f), new Vector3(s.rowDepth, top, 2f * sideHalf), step);
                bowl.Box(new Vector3(x + sign * s.rowDepth * 0.3f, top + 0.06f, 0f), new Vector3(s.rowDepth * 0.25f, 0.12f, 2f * sideHalf), seat);
            }
        }

        // The walkway between the tiers and the wall rising behind it.
        if (s.lowerTierRows > 0 && s.lowerTierRows < s.rows)
        {
            var start = StadiumLayout.RowStart(s, s.lowerTierRows - 1) + s.rowDepth;
            var walkTop = StadiumLayout.RowTop(s, s.lowerTierRows - 1);
            Ring(bowl, halfW, halfL, start, s.walkwayDepth, 0f, walkTop, s.concreteDark);
            // Taking one rise off the first upper row's top gives the level its step starts from,
            // so this wall is exactly walkwayRise high. With no rise, Ring draws nothing.
            var upperFront = StadiumLayout.RowTop(s, s.lowerTierRows) - s.rowRise;
            // Starts 0.06 in front of the upper tier and reaches 0.02 into it, so the wall's face
            // does not coincide with the front of the step.
            Ring(bowl, halfW, halfL, start + s.walkwayDepth - 0.06f, 0.08f, walkTop, upperFront, s.wall);
        }

        // Front wall of the bowl and the high back wall.
        Ring(bowl, halfW, halfL, s.offset - 0.15f, 0.15f, 0f, s.frontHeight + 0.15f, s.wall);
        var outer = StadiumLayout.OuterDistance(s);
        // Without rows there is no last row to measure from, so the wall is based on the front
        // height, and OuterDistance falls back to the plain offset.
        var backTop = s.rows > 0 ? StadiumLayout.RowTop(s, s.rows - 1) + 1.3f : s.frontHeight + 1.3f;
        Ring(bowl, halfW, halfL, outer, 0.5f, 0f, backTop, s.wall);
        bowl.Build(parent);

        if (s.roofs && s.rows > 0)
        {
            Roofs(design, parent, outer, backTop);
        }

        Floodlights(design, parent, outer);
    }

    /// <summary>A rectangular ring of boxes at a distance from the pitch edge (corners filled by the ends).</summary>
    private static void Ring(StaticBatch batch, float halfW, float halfL, float distance, float depth, float bottom, float top, Color color)
    {
        var height = top - bottom;
        // A flat or inverted ring is skipped, so callers can pass heights and depths from the
        // design without checking them first.
        if (height <= 0f || depth <= 0f)
        {
            return;
        }

        var y = bottom + height / 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            batch.Box(new Vector3(0f, y, sign * (halfL + distance + depth / 2f)), new Vector3(2f * (halfW + distance + depth), height, depth), color);
            batch.Box(new Vector3(sign * (halfW + distance + depth / 2f), y, 0f), new Vector3(depth, height, 2f * (halfL + distance)), color);
        }
    }

    /// <summary>
    /// Covers only the two long sides. The roof reaches over the rear 60 per cent of the stand's
    /// depth and stays one unit short of the end stands at each end.
    /// </summary>
    private static void Roofs(StadiumDesign design, Transform parent, float outer, float backTop)
    {
        var s = design.stands;
        var halfW = design.pitch.width / 2f;
        var halfL = design.pitch.length / 2f;
        var roof = new StaticBatch("Roofs");
        var depth = (outer - s.offset) * 0.6f;
        var height = backTop + 2.6f;
        var length = 2f * (halfL + s.offset) - 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            var backX = sign * (halfW + outer + 0.25f);
            var frontX = sign * (halfW + outer - depth);
            // The tilt changes sign with the side, so both roofs mirror each other and rise
            // towards the pitch.
            roof.Add(ShapeKind.Box, new Vector3((backX + frontX) / 2f, height + depth * 0.08f, 0f), new Vector3(depth + 0.5f, 0.22f, length), s.roof, Mathf.Euler(0f, 0f, sign * -5f));
            roof.Box(new Vector3(frontX, height - 0.18f, 0f), new Vector3(0.3f, 0.35f, length), s.wall);
            // Seven posts divide the length into six equal gaps, with one at each end. Each stands
            // in the middle of the 0.5 thick back wall and carries a strut from 2.2 below its top
            // to the front beam.
            for (var i = 0; i <= 6; i++)
            {
                var z = -length / 2f + length * i / 6f;
                roof.Box(new Vector3(backX, height / 2f, z), new Vector3(0.35f, height, 0.35f), s.wall);
                roof.Bar(new Vector3(backX, height - 2.2f, z), new Vector3(frontX, height, z), 0.16f, 0.16f, s.wall);
            }
        }

        roof.Build(parent);
    }

    private static void Floodlights(StadiumDesign design, Transform parent, float outer)
    {
        var f = design.floodlights;
        var halfW = design.pitch.width / 2f;
        var halfL = design.pitch.length / 2f;
        var lights = new StaticBatch("Floodlights");
        var diagonal = Vector2.Normalize(new Vector2(halfW, halfL));
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                var corner = new Vector2(sx * halfW, sz * halfL);
                // This distance is measured along the pitch's diagonal from its corner, not along
                // each axis: for a pitch of proportions 3 to 4, an offset of 10 moves the mast 6
                // in x and 8 in z.
                var offset = MathF.Max(f.cornerOffset, outer + 1.5f);
                var at = corner + new Vector2(sx * diagonal.X, sz * diagonal.Y) * offset;
                var basePoint = new Vector3(at.X, 0f, at.Y);
                lights.Add(ShapeKind.Cylinder, basePoint + new Vector3(0f, f.height / 2f, 0f), new Vector3(0.55f, f.height, 0.55f), f.mast, Quaternion.Identity);
                lights.Add(ShapeKind.Cylinder, basePoint + new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 1.2f, 1.1f), f.mast, Quaternion.Identity);

                // The lamp head faces the centre spot, tilted down.
                var toCentre = Vector3.Normalize(new Vector3(-at.X, 0f, -at.Y));
                var yaw = MathF.Atan2(toCentre.X, toCentre.Z) * Mathf.Rad2Deg;
                var facing = Mathf.Euler(28f, yaw, 0f);
                var head = basePoint + new Vector3(0f, f.height + 1.2f, 0f);
                lights.Add(ShapeKind.Box, head, new Vector3(4.6f, 2.6f, 0.45f), f.mast, facing);
                for (var r = 0; r < 3; r++)
                {
                    for (var c = 0; c < 5; c++)
                    {
                        // Offsets are in the head's own axes and are turned with it below, so the
                        // three rows of five lamps stay on its front. At 0.26 forward, each lamp
                        // is partly sunk into the head, whose face is at 0.225.
                        var local = new Vector3(-1.8f + c * 0.9f, -0.8f + r * 0.8f, 0.26f);
                        lights.Add(ShapeKind.Box, head + Vector3.Transform(local, facing), new Vector3(0.62f, 0.55f, 0.2f), f.lamp, facing);
                    }
                }
            }
        }

        lights.Build(parent);
    }
}
