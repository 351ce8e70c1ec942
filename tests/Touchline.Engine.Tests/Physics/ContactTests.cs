/*
 * Covers contact reporting and what the physics world holds on to afterwards. The first tests drop
 * a ball and check its rest position and the callbacks that a ContactLog records on both sides.
 * The others destroy or reload objects that were touching, then force a garbage collection and use
 * weak references to see whether a collider is still reachable. For that to work, no strong
 * reference may linger in the test itself.
 */
using System.Numerics;
using Touchline.Engine.Physics;

namespace Touchline.Engine.Tests.Physics;

public sealed class ContactTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void DroppedBallComesToRestOnTheFloor()
    {
        var (ball, _) = scene.Sphere(new Vector3(0f, 6f, 0f), 0.25f, "ball");

        scene.Seconds(4f);

        Assert.Equal(0.25f, ball.position.Y, 0.02f);
        Assert.True(ball.velocity.Length() < 0.02f, $"still moving at {ball.velocity}");
    }

    [Fact]
    public void CollisionIsReportedOnceToBothSidesAfterTheStep()
    {
        var (ball, _) = scene.Sphere(new Vector3(0f, 1f, 0f), 0.25f, "ball");
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var floorLog = scene.Floor.AddComponent<ContactLog>();

        scene.Seconds(2f);

        // Entries read "collision:name:layer" for the other object, hence the floor's layer 6 here
        // and the ball's 0 below. A single entry after two seconds shows that lasting contact is
        // not reported again.
        Assert.Equal(new[] { "collision:floor:6" }, ballLog.entries);
        Assert.Equal(new[] { "collision:ball:0" }, floorLog.entries);
        // The normal points towards the object receiving the callback: up for the ball, down for
        // the floor.
        Assert.Equal(1f, ballLog.normalAtEnter.Y, 0.01f);
        Assert.Equal(-1f, floorLog.normalAtEnter.Y, 0.01f);
        Assert.True(ballLog.positionAtEnter.Y < 0.25f + 2f * PhysicsWorld.ContactOffset, "the callback saw the body before the step moved it");
    }

    [Fact]
    public void ADestroyedColliderThatWasTouchingIsLetGoAfterTheNextStep()
    {
        var gone = RestingSphereThenDestroyed();
        // The contact from the last step may still name the collider; this step gives the world
        // the chance to drop it.
        scene.Steps(1);

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _), "the physics world still holds a destroyed collider");
    }

    /// <summary>
    /// Kept out of line so that the ball and collider locals die with this stack frame. Inlined
    /// into the test, they could keep the collider alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<SphereCollider> RestingSphereThenDestroyed()
    {
        var (ball, collider) = scene.Sphere(new Vector3(0f, 0.25f, 0f), 0.25f);
        // The ball starts exactly on the floor, and these steps make it a touching collider before
        // it is destroyed.
        scene.Steps(5);
        GameObject.Destroy(ball.gameObject);
        return new WeakReference<SphereCollider>(collider);
    }

    [Fact]
    public void AReloadedSceneThatIsPausedHoldsNoColliderOfTheSceneBefore()
    {
        var gone = new List<WeakReference<Collider>>();
        void Build()
        {
            var floor = new GameObject("floor").AddComponent<BoxCollider>();
            floor.size = new Vector3(40f, 1f, 40f);
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            var (_, capsule) = scene.Capsule(new Vector3(0f, 0.5f, 0f));
            // Each run of Build appends to the list, so indexes 0 and 1 remain the floor and
            // capsule of the first load.
            gone.Add(new WeakReference<Collider>(floor));
            gone.Add(new WeakReference<Collider>(capsule));
        }

        scene.Host.LoadScene(Build);
        // Thirty steps are 0.6 s, enough for the capsule to fall its 0.5 m and touch the floor.
        scene.Steps(30);
        SceneManager.ReloadActiveScene();
        // Paused: no fixed step runs in the new scene.
        scene.Host.Step(3, 0f);

        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The capsule lands on the floor, so a contact report named one of them last.
        Assert.False(gone[0].TryGetTarget(out _) || gone[1].TryGetTarget(out _), "a collider of the first scene is still held");
        // Engine state is static, so the scene loaded here is cleared away before other tests run.
        EngineLoop.Reset();
    }
}
