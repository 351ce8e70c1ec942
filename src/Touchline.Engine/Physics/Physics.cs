/*
 * Holds the world's gravity and answers ray and sphere queries by walking the collider list of
 * PhysicsWorld. Each candidate passes a cheap box test, then the layer and trigger filter, and
 * only then is its shape brought up to date and handed to Narrowphase. Raycast keeps the nearest
 * hit, while the sphere queries share Overlaps and differ in what they do with a match. Their
 * trigger defaults differ too: Raycast and CheckSphere ignore triggers, the two overlap queries
 * include them.
 */
namespace Touchline.Engine.Physics;

/// <summary>World settings and queries against the enabled colliders.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public const int AllLayers = ~0;

    private static Vector3 gravityField = DefaultGravity;

    /// <summary>World gravity; back to the default when the engine is reset.</summary>
    public static Vector3 gravity
    {
        get => gravityField;
        set
        {
            // Changing gravity also registers the physics world with the engine loop as a fixed
            // system.
            EngineLoop.RegisterFixedSystem(PhysicsWorld.Instance);
            gravityField = value;
        }
    }

    /// <summary>
    /// Nearest collider along a ray. Bodies are looked for near where the last physics step left
    /// them (a body teleported since is found at its new place only after the next step). Triggers are skipped unless asked for, and a collider the ray
    /// starts inside is not hit, so a character's own capsule never blocks its ground check.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        // Written as a negated comparison so that a NaN distance is rejected along with zero and
        // negative ones.
        if (lengthSquared < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        // Narrowphase needs a unit direction, and with it hit.distance is in world units whatever
        // length the caller passed.
        var dir = direction / MathF.Sqrt(lengthSquared);
        // An infinite reach times a zero direction component would be NaN and spoil the ray's box,
        // so a large finite length replaces it.
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var end = origin + dir * reach;
        var rayMin = Vector3.Min(origin, end);
        var rayMax = Vector3.Max(origin, end);
        var best = float.MaxValue;
        var world = PhysicsWorld.Instance;
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!world.QueryBoxOverlaps(i, rayMin, rayMax))
            {
                continue;
            }

            var collider = colliders[i];
            if (!Accepts(collider, layerMask, triggers))
            {
                continue;
            }

            ref readonly var shape = ref collider.CurrentShape();
            // The reach shrinks to the best hit so far: after a hit at 3, a collider at 5 is
            // rejected inside Narrowphase. On equal distances the earlier collider in the list
            // wins.
            if (Narrowphase.Raycast(shape, origin, dir, MathF.Min(reach, best), out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RaycastHit { collider = collider, distance = distance, normal = normal, point = origin + dir * distance };
            }
        }

        // hit is assigned only on success, so a null collider means nothing was found.
        return hit.collider is not null;
    }

    /// <summary>
    /// Has no trigger parameter, so triggers are ignored here.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider that overlaps the sphere; triggers included unless told otherwise.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var found = new List<Collider>();
        // A negative radius is treated as 0, which probes a single point.
        var probe = WorldShape.Sphere(position, MathF.Max(0f, radius));
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        var colliders = PhysicsWorld.Instance.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Overlaps(i, probe, layerMask, triggers, points))
            {
                found.Add(colliders[i]);
            }
        }

        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var probe = WorldShape.Sphere(position, MathF.Max(0f, radius));
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        var colliders = PhysicsWorld.Instance.Colliders;
        var count = 0;
        // Stops when the buffer is full, so a count equal to its length may mean more colliders
        // overlap. Results come in list order, not by distance, and slots past the count keep
        // their old contents.
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            if (Overlaps(i, probe, layerMask, triggers, points))
            {
                results[count++] = colliders[i];
            }
        }

        return count;
    }

    /// <summary>
    /// Returns at the first match, which makes it cheaper than collecting colliders when only a yes
    /// or no is needed.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var probe = WorldShape.Sphere(position, MathF.Max(0f, radius));
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        var colliders = PhysicsWorld.Instance.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Overlaps(i, probe, layerMask, triggers, points))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Writes the field rather than the property, so a reset does not register the physics world.
    /// </summary>
    internal static void ResetSettings() => gravityField = DefaultGravity;

    /// <summary>
    /// The &amp; 31 keeps the shift within the mask's 32 bits: layer 8 tests bit 8, and a layer of
    /// 33 would test bit 1.
    /// </summary>
    private static bool Accepts(Collider collider, int layerMask, QueryTriggerInteraction triggers) =>
        (layerMask & (1 << (collider.gameObject.layer & 31))) != 0 && (!collider.isTrigger || triggers == QueryTriggerInteraction.Collide);

    /// <summary>
    /// The points buffer is scratch space; callers use just the yes or no.
    /// </summary>
    private static bool Overlaps(int index, in WorldShape probe, int layerMask, QueryTriggerInteraction triggers, Span<ContactPoint> points)
    {
        var world = PhysicsWorld.Instance;
        if (!world.QueryBoxOverlaps(index, probe.min, probe.max))
        {
            return false;
        }

        var collider = world.Colliders[index];
        if (!Accepts(collider, layerMask, triggers))
        {
            return false;
        }

        ref readonly var shape = ref collider.CurrentShape();
        // The box test is repeated on the refreshed shape before the exact one. With margin 0 the
        // shapes must really overlap; touching is not enough.
        return shape.AabbOverlaps(probe, 0f) && Narrowphase.Collide(shape, probe, 0f, points) > 0;
    }
}
