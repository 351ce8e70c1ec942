/*
 * Checks the scene queries: ray casts with distance limits, layer masks and trigger handling, and
 * sphere overlaps. Objects are placed at known spots around the PhysicsScene floor and queried
 * without running a step, so expected distances follow directly from the geometry. The alias
 * PhysicsQueries is needed because inside this namespace the plain name Physics means the
 * namespace and not the class.
 */
using System.Numerics;
using Touchline.Engine.Physics;
using PhysicsQueries = Touchline.Engine.Physics.Physics;

namespace Touchline.Engine.Tests.Physics;

public sealed class QueryTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void RayHitsTheNearestSolidColliderOnTheMaskedLayers()
    {
        var (capsuleBody, _) = scene.Capsule(Vector3.Zero, "capsule");
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(3f, 2f, 0f);
        zone.AddComponent<BoxCollider>().isTrigger = true;

        // From inside the capsule: the capsule itself is not hit, the floor is.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var ground, 1f));
        Assert.Same(scene.FloorCollider, ground.collider);
        Assert.Equal(0.1f, ground.distance, 0.001f);
        Assert.Equal(Vector3.UnitY, ground.normal);

        // The mask clears the floor's bit, 1 << 6, which leaves nothing for the ray to hit.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out _, 1f, ~(1 << PhysicsScene.FloorLayer)));
        // From 0.5 up, a reach of 0.4 ends 0.1 short of the floor.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out _, 0.4f));

        // From the side: the capsule's wall, then with triggers asked for, the trigger box.
        Assert.True(PhysicsQueries.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var side, 10f));
        Assert.Same(capsuleBody.gameObject, side.gameObject);
        // From x = -5 to the capsule's side at -0.4 is 4.6.
        Assert.Equal(4.6f, side.distance, 0.001f);
        Assert.Equal(-Vector3.UnitX, side.normal);
        Assert.True(PhysicsQueries.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var trigger, 10f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", trigger.gameObject!.name);
        // The same ray without the trigger option passes through the zone and reaches the floor.
        Assert.True(PhysicsQueries.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var solid, 10f));
        Assert.Same(scene.FloorCollider, solid.collider);
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouches()
    {
        scene.Sphere(new Vector3(1f, 1f, 0f), 0.25f, "near");
        scene.Sphere(new Vector3(3f, 1f, 0f), 0.25f, "far");

        // The near sphere's surface is 0.75 away, inside 0.8, while the floor is 1 below and out
        // of reach.
        Assert.Equal(new[] { "near" }, PhysicsQueries.OverlapSphere(new Vector3(0f, 1f, 0f), 0.8f).Select(c => c.gameObject.name));
        // At this height the floor is 0.5 away and the near sphere about 1.118 - 0.25 = 0.868,
        // both within 0.9. Sorting by name keeps the test independent of result order.
        Assert.Equal(new[] { "floor", "near" }, PhysicsQueries.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.9f).Select(c => c.gameObject.name).OrderBy(n => n));
        // Midway between the spheres both surfaces are 0.75 away and the floor 1, so a radius of
        // 0.7 touches nothing.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(2f, 1f, 0f), 0.7f));
    }
}
