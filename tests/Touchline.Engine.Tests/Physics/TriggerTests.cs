/*
 * Drops, moves and rests small bodies in a physics scene and checks which contact reports reach
 * the log components on the objects involved. xUnit builds a new instance per test, so each test
 * has a scene of its own. The tests attach a ContactLog before the first step, advance the
 * simulation, then compare the whole list or the count, so a repeated report fails as surely as a
 * missing one.
 */
using System.Numerics;
using Touchline.Engine.Physics;

namespace Touchline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void TriggerNeverPushesAndReportsOncePerPairToBothSides()
    {
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 1f, 2f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (ball, _) = scene.Sphere(new Vector3(0f, 4f, 0f), 0.25f, "ball");
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // The zone spans y 1.5 to 2.5 and the ball's radius is 0.25, so at 1.25 its top has just
        // cleared the zone. The 2 s limit ends the loop if something holds the ball up.
        var fallTime = 0f;
        while (ball.position.Y > 1.25f && fallTime < 2f)
        {
            scene.Steps(1);
            fallTime += 0.02f;
        }

        // Free fall from 4 to 1.25 takes sqrt(2 * 2.75 / 9.81) s; a push would slow it.
        Assert.Equal(MathF.Sqrt(2f * 2.75f / 9.81f), fallTime, 0.05f);
        // Gives the ball time to reach the floor, which adds its collision after the trigger
        // entry.
        scene.Seconds(1f);

        Assert.Equal(new[] { "trigger:ball", }, zoneLog.entries);
        Assert.Equal(new[] { "trigger:zone", "collision:floor:6" }, ballLog.entries);
    }

    [Fact]
    public void TriggerOnAResetLevelReportsAgainAfterLeaving()
    {
        var (coin, coinCollider) = scene.Sphere(new Vector3(0f, 0.3f, 0f), 0.3f, "coin");
        coin.isKinematic = true;
        coinCollider.isTrigger = true;
        var (runner, _) = scene.Capsule(new Vector3(-2f, 0f, 0f), "runner");
        var log = coin.gameObject.AddComponent<ContactLog>();

        // Setting the transform teleports the runner; the steps after each move let the scene see
        // the new overlap: in at 0, out at -3, in again at 0.1.
        runner.transform.position = new Vector3(0f, 0f, 0f);
        scene.Steps(3);
        runner.transform.position = new Vector3(-3f, 0f, 0f);
        scene.Steps(3);
        runner.transform.position = new Vector3(0.1f, 0f, 0f);
        scene.Steps(3);

        Assert.Equal(new[] { "trigger:runner", "trigger:runner" }, log.entries);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), coin.position);
    }

    [Fact]
    public void ChildColliderReportsToItsObjectAndToTheBodysObject()
    {
        var root = new GameObject("character");
        root.transform.position = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new GameObject("foot");
        foot.transform.SetParent(root.transform, false);
        foot.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<SphereCollider>().radius = 0.2f;
        var footLog = foot.AddComponent<ContactLog>();

        scene.Seconds(1.5f);

        Assert.Equal(new[] { "collision:floor:6" }, rootLog.entries);
        Assert.Equal(new[] { "collision:floor:6" }, footLog.entries);
        // The foot's centre rests one radius, 0.2, above the floor and hangs 0.5 below the root,
        // so the body settles at 0.7.
        Assert.Equal(0.7f, body.position.Y, 0.02f);
        Assert.Same(body, foot.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void ContactBeginsAgainAfterTheBodiesPartAndMeetAgain()
    {
        var (ball, _) = scene.Sphere(new Vector3(0f, 0.5f, 0f), 0.25f, "ball");
        var log = ball.gameObject.AddComponent<ContactLog>();

        scene.Seconds(2f);
        // The ball lies on the floor for most of the 2 s, yet the contact counts once, when it
        // begins.
        Assert.Equal(1, log.collisions);

        ball.position = new Vector3(0f, 2f, 0f);
        scene.Seconds(2f);

        Assert.Equal(2, log.collisions);
    }
}
