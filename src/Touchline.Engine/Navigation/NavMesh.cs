namespace Touchline.Engine.Navigation;

/// <summary>
/// The walkable area: one convex rectangle on the ground plane (x and z), so every path inside it
/// is a straight line. Without an area set, agents walk anywhere.
/// </summary>
public static class NavMesh
{
    public static bool hasWalkableArea { get; private set; }

    /// <summary>x, y of the rectangle are world x and z.</summary>
    public static Rect walkableArea { get; private set; }

    public static void SetWalkableArea(Rect xz)
    {
        if (!(xz.width >= 0f) || !(xz.height >= 0f))
        {
            throw new ArgumentException("the walkable area needs a non-negative size", nameof(xz));
        }

        // The navigation system clears the area when the engine is reset.
        EngineLoop.RegisterFixedSystem(NavigationSystem.Instance);
        walkableArea = xz;
        hasWalkableArea = true;
    }

    public static void ClearWalkableArea()
    {
        walkableArea = default;
        hasWalkableArea = false;
    }

    /// <summary>The nearest point inside the area, kept at least <paramref name="inset"/> from its edges where it is wide enough.</summary>
    public static Vector3 ClampToArea(Vector3 position, float inset = 0f)
    {
        if (!hasWalkableArea)
        {
            return position;
        }

        var area = walkableArea;
        var insetX = MathF.Min(MathF.Max(0f, inset), area.width * 0.5f);
        var insetZ = MathF.Min(MathF.Max(0f, inset), area.height * 0.5f);
        return new Vector3(
            Math.Clamp(position.X, area.xMin + insetX, area.xMax - insetX),
            position.Y,
            Math.Clamp(position.Z, area.yMin + insetZ, area.yMax - insetZ));
    }

    public static bool IsInsideArea(Vector3 position) =>
        !hasWalkableArea || walkableArea.Contains(new Vector2(position.X, position.Z));

    /// <summary>The nearest walkable point within maxDistance on the ground plane.</summary>
    public static bool SamplePosition(Vector3 source, out Vector3 result, float maxDistance)
    {
        result = ClampToArea(source);
        var offset = new Vector2(result.X - source.X, result.Z - source.Z);
        return offset.Length() <= maxDistance;
    }
}
