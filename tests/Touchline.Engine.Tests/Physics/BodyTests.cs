/*
 * Exercises Rigidbody behaviour through whole simulations: bouncing, rolling, separation,
 * kinematic motion, spin, sleep and copying from templates. A test adds bodies to a PhysicsScene,
 * whose floor top lies at y = 0, runs fixed steps of 0.02 s, and then checks positions and
 * velocities within tolerances. Where contacts matter, a ContactLog on the body counts the
 * callbacks. Bodies must be set up before the stepping starts, since the expected values are
 * worked out from their starting state.
 */
using System.Numerics;
using Touchline.Engine.Physics;

namespace Touchline.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// scene.
    /// </summary>
    private readonly PhysicsScene scene = new();

    [Fact]
    public void FlungCoinsBounceThenSettleOnTheFloor()
    {
        // A fixed seed makes the random torques below the same on each run.
        Rng.Seed(3);
        var coins = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            // Steps of 72 degrees spread five coins evenly around a circle of radius 0.5, and each
            // is then flung outwards and up.
            var offset = Vector3.Transform(new Vector3(-0.5f, 0f, 0f), Mathf.Euler(0f, i * 72f, 0f));
            var (body, collider) = scene.Sphere(new Vector3(0f, 1f, 0f) + offset, 0.15f, "coin" + i);
            collider.bounciness = 0.5f;
            body.AddForce((offset + Vector3.UnitY) * 2f, ForceMode.VelocityChange);
            // The limit has to be raised before the torque, because spin is clamped as it is
            // added; up to 10 on each axis can exceed the default of 7.
            body.maxAngularVelocity = 100f;
            body.AddTorque(new Vector3(Rng.Value, Rng.Value, Rng.Value) * 10f, ForceMode.VelocityChange);
            coins.Add(body);
        }

        var bounces = new int[coins.Count];
        var falling = new bool[coins.Count];
        for (var step = 0; step < 400; step++)
        {
            scene.Steps(1);
            for (var i = 0; i < coins.Count; i++)
            {
                var vy = coins[i].velocity.Y;
                // A bounce is a change from falling faster than 0.5 to rising faster than 0.5
                // between two neighbouring steps, so the small jitter of a settling coin is not
                // counted.
                if (falling[i] && vy > 0.5f)
                {
                    bounces[i]++;
                }

                falling[i] = vy < -0.5f;
            }
        }

        Assert.All(bounces, b => Assert.True(b >= 1, "a coin never bounced"));
        Assert.All(coins, c =>
        {
            Assert.Equal(0.15f, c.position.Y, 0.02f);
            Assert.True(c.velocity.Length() < 0.05f, $"{c.name} still moves at {c.velocity}");
            Assert.True(c.angularVelocity.Length() < 0.5f, $"{c.name} still spins at {c.angularVelocity}");
        });
    }

    [Fact]
    public void BallRollsWithSpinThenStops()
    {
        var (ball, _) = scene.Sphere(new Vector3(0f, 0.25f, 0f), 0.25f, "ball");
        // The ball starts out sliding without spin, so any rolling seen later must come from
        // friction with the floor.
        ball.velocity = new Vector3(0f, 0f, 4f);

        scene.Seconds(1f);

        // Rolling, not sliding: the contact point is at rest against the floor.
        var spinSpeed = Vector3.Cross(ball.angularVelocity, new Vector3(0f, -0.25f, 0f));
        Assert.True(ball.velocity.Z > 0.5f, $"stopped too soon at {ball.velocity}");
        // The cross product is the contact point's speed due to spin, and in pure rolling it
        // cancels the ball's velocity. At 1 m/s along z, for example, a spin of 4 rad/s about x
        // gives -0.25 * 4 = -1.
        Assert.True((ball.velocity + spinSpeed).Length() < 0.1f, $"slides: v {ball.velocity}, spin {ball.angularVelocity}");

        scene.Seconds(10f);

        Assert.True(ball.velocity.Length() < 0.02f, $"still rolling at {ball.velocity}");
        Assert.True(ball.position.Z is > 1f and < 20f, $"ended at {ball.position}");
        Assert.Equal(0.25f, ball.position.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlappingCapsulesSeparateUnlessOneIsKinematic(bool kinematic)
    {
        var (a, _) = scene.Capsule(new Vector3(-0.2f, 0f, 0f), "a");
        var (b, _) = scene.Capsule(new Vector3(0.2f, 0f, 0f), "b");
        b.isKinematic = kinematic;

        scene.Seconds(1f);

        var gap = b.position.X - a.position.X;
        // Two radii of 0.4 need the centres 0.8 apart, and they start at 0.4. The contact offset
        // is allowed for twice, as bodies may rest slightly inside each other.
        Assert.True(gap >= 0.8f - 2f * PhysicsWorld.ContactOffset, $"still overlapping, gap {gap}");
        Assert.True(gap < 1f, $"flew apart, gap {gap}");
        if (kinematic)
        {
            // An exact comparison, because a kinematic body must not move at all; the other
            // capsule makes up the whole gap.
            Assert.Equal(new Vector3(0.2f, 0f, 0f), b.position);
        }
        else
        {
            // Two equal dynamic bodies share the correction, so they end up mirrored about x = 0.
            Assert.Equal(-a.position.X, b.position.X, 0.01f);
        }

        Assert.Equal(0f, a.position.Y, 0.02f);
    }

    [Fact]
    public void MovingKinematicBodyPushesButIsNotPushed()
    {
        var (pusher, _) = scene.Capsule(new Vector3(-2f, 0f, 0f), "pusher");
        pusher.isKinematic = true;
        var (ball, _) = scene.Sphere(new Vector3(0f, 0.25f, 0f), 0.25f, "ball");

        for (var i = 1; i <= 50; i++)
        {
            // Each step advances 0.04, or 2 m/s, and the fiftieth reaches x = 0, where the ball
            // began.
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(new Vector3(0f, 0f, 0f), pusher.position);
        // The capsule's lower sphere has its centre at height 0.4 and the ball's is at 0.25.
        // Touching at 0.65 apart, they are about 0.63 apart along x, just above this limit.
        Assert.True(ball.position.X > 0.6f, $"ball not pushed, at {ball.position}");
        // Moving by MovePosition leaves no velocity behind on the kinematic body.
        Assert.Equal(Vector3.Zero, pusher.velocity);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForcesAndForgetsItsMotion()
    {
        var (body, _) = scene.Sphere(new Vector3(0f, 3f, 0f), 0.25f);
        body.velocity = new Vector3(1f, 0f, 0f);
        body.isKinematic = true;
        // This push must be lost entirely, not stored up until the body turns dynamic again.
        body.AddForce(Vector3.UnitY * 100f, ForceMode.VelocityChange);

        scene.Seconds(0.5f);

        Assert.Equal(new Vector3(0f, 3f, 0f), body.position);
        body.isKinematic = false;
        body.AddForce(new Vector3(1f, 2f, 5f), ForceMode.VelocityChange);
        scene.Steps(1);
        Assert.Equal(5f, body.velocity.Z, 0.001f);
        // The velocity of 1 set before the kinematic spell is gone; had it survived, x would now
        // be 2.
        Assert.Equal(1f, body.velocity.X, 0.001f);
        Assert.True(body.position.Z > 0f);
    }

    [Fact]
    public void SpinIsClampedToTheMaximumAndTurnsTheBody()
    {
        var (body, _) = scene.Sphere(new Vector3(0f, 5f, 0f), 0.25f);
        // Gravity and angular drag are off so that the spin stays constant over the measured
        // steps.
        body.useGravity = false;
        body.angularDrag = 0f;
        body.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        // The 50 asked for is cut to 7 at once, before a step has run.
        Assert.Equal(7f, body.angularVelocity.Length(), 0.001f);

        scene.Steps(5);

        // Positive spin about y turns forward (+z) towards +x.
        var forward = body.transform.forward;
        // Five steps last 0.1 s, so 7 rad/s turns the body by 0.7 rad.
        Assert.Equal(7f * 0.1f, MathF.Atan2(forward.X, forward.Z), 0.01f);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    public void SwitchedOffFloorLetsBodiesFallThrough(string how)
    {
        if (how == "collider disabled")
        {
            scene.FloorCollider.enabled = false;
        }
        else
        {
            scene.Floor.SetActive(false);
        }

        var (ball, _) = scene.Sphere(new Vector3(0f, 0.5f, 0f), 0.25f);
        var log = ball.gameObject.AddComponent<ContactLog>();

        scene.Seconds(1f);

        // Held by the floor, the ball would rest at y = 0.25; falling well below it also shows
        // that no contact stopped it.
        Assert.True(ball.position.Y < -2f, $"held at {ball.position}");
        Assert.Empty(log.entries);
    }

    [Fact]
    public void BodiesSwitchedOffInAnyOrderStopWhileTheOthersKeepFalling()
    {
        var scene = new PhysicsScene();
        // A spacing of 2 with radii of 0.2 keeps the spheres apart, and from height 5 they are
        // still in the air when the test ends.
        var bodies = Enumerable.Range(0, 4).Select(i => scene.Sphere(new Vector3(i * 2f, 5f, 0f), 0.2f, "s" + i).Body).ToArray();
        scene.Steps(1);

        // The first leaves and the last takes its place; then that moved one leaves from its new place.
        bodies[0].gameObject.SetActive(false);
        bodies[3].gameObject.SetActive(false);
        // Heights are read after the two bodies are switched off, so those two must match exactly
        // later on.
        var heights = bodies.Select(b => b.transform.position.Y).ToArray();
        scene.Steps(5);

        Assert.Equal(heights[0], bodies[0].transform.position.Y);
        Assert.Equal(heights[3], bodies[3].transform.position.Y);
        Assert.True(bodies[1].transform.position.Y < heights[1]);
        Assert.True(bodies[2].transform.position.Y < heights[2]);

        bodies[3].gameObject.SetActive(true);
        scene.Steps(5);
        // Switched on again, the body rejoins the simulation and carries on falling from where it
        // stopped.
        Assert.True(bodies[3].transform.position.Y < heights[3]);
    }

    [Fact]
    public void TiltedBoxDroppedOnTheFloorComesToRestOnAFace()
    {
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(0f, 2f, 0f);
        // Tilting about all three axes makes the box land on a corner, so it has to topple before
        // it can rest.
        crate.transform.rotation = Mathf.Euler(25f, 10f, 15f);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.3f, 0.6f);
        var body = crate.AddComponent<Rigidbody>();

        scene.Seconds(5f);

        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        var up = MathF.Abs(Vector3.Dot(crate.transform.up, Vector3.UnitY));
        var lowest = crate.GetComponent<BoxCollider>()!.bounds.min.Y;
        // Any face will do, so one of the box's own axes must be near vertical: a dot product of
        // 0.99 allows a lean of about 8 degrees.
        Assert.True(up > 0.99f || MathF.Abs(Vector3.Dot(crate.transform.right, Vector3.UnitY)) > 0.99f || MathF.Abs(Vector3.Dot(crate.transform.forward, Vector3.UnitY)) > 0.99f, $"balanced on an edge: up {crate.transform.up}");
        Assert.Equal(0f, lowest, 0.02f);
    }

    [Theory]
    [InlineData("pushed")]
    [InlineData("floor removed")]
    [InlineData("hit")]
    public void RestingBodySleepsWithoutRepeatingItsContactAndWakesWhenDisturbed(string disturbance)
    {
        var (ball, _) = scene.Sphere(new Vector3(0f, 0.5f, 0f), 0.25f, "ball");
        var log = ball.gameObject.AddComponent<ContactLog>();
        scene.Seconds(2f);
        // The later wake-up means something only if the ball has truly gone to sleep first.
        Assert.True(ball.IsSleeping());

        switch (disturbance)
        {
            case "pushed":
                ball.velocity = new Vector3(2f, 0f, 0f);
                break;
            case "floor removed":
                scene.FloorCollider.enabled = false;
                break;
            default:
                // The surfaces start 1.2 - 0.5 = 0.7 apart, which a rock at 5 m/s covers well
                // within the half second that follows.
                var (rock, _) = scene.Sphere(new Vector3(-1.2f, 0.25f, 0f), 0.25f, "rock");
                rock.velocity = new Vector3(5f, 0f, 0f);
                break;
        }

        scene.Seconds(0.5f);

        Assert.False(ball.IsSleeping());
        Assert.True(disturbance == "floor removed" ? ball.position.Y < -0.5f : ball.position.X > 0.3f, $"did not move: {ball.position}");
        // Landing counts once, and neither sleeping nor waking reports the floor again. The rock
        // adds the second contact in the "hit" case.
        Assert.Equal(disturbance == "hit" ? 2 : 1, log.collisions);
    }

    [Fact]
    public void CopiesOfAnInactiveTemplateTakePartWithTheTemplatesSettings()
    {
        var template = new GameObject("coin");
        template.SetActive(false);
        var collider = template.AddComponent<SphereCollider>();
        collider.radius = 0.2f;
        collider.bounciness = 0.5f;
        var body = template.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.maxAngularVelocity = 100f;
        // Read once the template already has its collider, so the rise of one is due to the
        // activated copy alone.
        var before = PhysicsWorld.Instance.ColliderCount;

        var copy = GameObject.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        var copyBody = copy.GetComponent<Rigidbody>()!;

        Assert.Equal(before + 1, PhysicsWorld.Instance.ColliderCount);
        Assert.True(copyBody.isKinematic);
        Assert.Equal(100f, copyBody.maxAngularVelocity);
        copyBody.isKinematic = false;
        scene.Seconds(3f);
        // Resting at 0.2 shows that the copy took over the template's radius.
        Assert.Equal(0.2f, copy.transform.position.Y, 0.02f);
        Assert.Equal(Vector3.Zero, template.transform.position);
    }
}
