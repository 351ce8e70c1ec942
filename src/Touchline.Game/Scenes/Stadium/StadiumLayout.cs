using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>
/// The stadium's geometry from the design data: the stands are nested rectangular rings of steps
/// around the pitch (the end stands take the corners), with seats along each step.
/// </summary>
public static class StadiumLayout
{
    /// <summary>Distance from the pitch edge to the front of a row.</summary>
    public static float RowStart(StadiumDesign.StandSection s, int row) =>
        s.offset + row * s.rowDepth + (row >= s.lowerTierRows ? s.walkwayDepth : 0f);

    /// <summary>Height of the top of a row's step.</summary>
    public static float RowTop(StadiumDesign.StandSection s, int row) =>
        s.frontHeight + (row + 1) * s.rowRise + (row >= s.lowerTierRows ? s.walkwayRise : 0f);

    /// <summary>Distance from the pitch edge to the back of the last row.</summary>
    public static float OuterDistance(StadiumDesign.StandSection s) =>
        s.rows == 0 ? s.offset : RowStart(s, s.rows - 1) + s.rowDepth;

    /// <summary>Every seat of every stand in a fixed order (north, south, east, west; front row first).</summary>
    public static List<StandSeat> Seats(StadiumDesign design)
    {
        var seats = new List<StandSeat>();
        var s = design.stands;
        var halfW = design.pitch.width / 2f;
        var halfL = design.pitch.length / 2f;
        for (var row = 0; row < s.rows; row++)
        {
            var start = RowStart(s, row);
            var depthIn = start + s.rowDepth * 0.55f;
            var y = RowTop(s, row);

            // End rows run the whole width, corners included; side rows stop where the end rows begin.
            foreach (var side in new[] { StandSide.North, StandSide.South, StandSide.East, StandSide.West })
            {
                var end = side is StandSide.North or StandSide.South;
                var sign = side is StandSide.North or StandSide.East ? 1f : -1f;
                var across = sign * ((end ? halfL : halfW) + depthIn);
                foreach (var along in Along(end ? halfW + start + s.rowDepth : halfL + start, s.seatSpacing))
                {
                    var position = end ? new Vector3(along, y, across) : new Vector3(across, y, along);
                    seats.Add(new StandSeat(side, row, position, FacingPitch(position, halfW, halfL, side)));
                }
            }
        }

        return seats;
    }

    /// <summary>Yaw in degrees that turns +z towards the nearest point of the pitch (straight across when level with it).</summary>
    public static float FacingPitch(Vector3 position, float halfW, float halfL, StandSide side)
    {
        var target = new Vector2(Math.Clamp(position.X, -halfW, halfW), Math.Clamp(position.Z, -halfL, halfL));
        var dx = target.X - position.X;
        var dz = target.Y - position.Z;
        if (dx * dx + dz * dz < 1e-6f)
        {
            return side switch { StandSide.North => 180f, StandSide.South => 0f, StandSide.East => -90f, _ => 90f };
        }

        return MathF.Atan2(dx, dz) * 180f / MathF.PI;
    }

    /// <summary>Positions spaced evenly and centred within [-half, half], keeping half a spacing from the ends.</summary>
    public static IEnumerable<float> Along(float half, float spacing)
    {
        var count = (int)MathF.Floor(2f * half / spacing);
        if (count <= 0)
        {
            yield break;
        }

        var first = -(count - 1) * spacing / 2f;
        for (var i = 0; i < count; i++)
        {
            yield return first + i * spacing;
        }
    }

    /// <summary>A stable pseudo-random number in [0, 1) for a seat, so the crowd looks the same every run.</summary>
    public static float Hash01(int seed, int index, int salt)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u ^ (uint)salt * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }
    }
}
