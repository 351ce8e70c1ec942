/*
 * Checks how the stadium crowd is animated, first as plain loop data and then in a loaded scene.
 * The loop test samples CrowdLoops directly and needs no scene. The scene test loads the stadium
 * through the fixture, steps the host so that CrowdPoser follows the animator states, and then
 * calls Pose and PoseAll itself with chosen times and the main camera. Its later assertions read
 * the groups and slots those calls left behind, so the order of the calls matters.
 */
using System.Numerics;
using Touchline.Content;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Game.Tests.Scenes;
using Touchline.Scenes.Stadium;

namespace Touchline.Game.Tests.Content;

public sealed class CrowdTests : IDisposable
{
    private readonly StadiumFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TenLoopsMoveTheArmsDifferently()
    {
        // Sample each loop over one second; two loops must differ clearly somewhere in it.
        var tracks = new float[CrowdLoops.Count][];
        for (var loop = 0; loop < CrowdLoops.Count; loop++)
        {
            // Ten samples of four channels: sample k fills slots k * 4 to k * 4 + 3, so k = 9 ends
            // at slot 39.
            tracks[loop] = new float[40];
            for (var k = 0; k < 10; k++)
            {
                CrowdLoops.Evaluate(loop, k * 0.1f, out var pose);
                tracks[loop][k * 4] = pose.armL.X;
                tracks[loop][k * 4 + 1] = pose.armR.X + pose.armR.Z;
                tracks[loop][k * 4 + 2] = pose.body.Y + pose.body.Z + pose.body.X;
                // Scaled to count against the same threshold as the other channels: hops must
                // differ by more than 0.04 to exceed 20.
                tracks[loop][k * 4 + 3] = pose.hop * 500f;
            }
        }

        for (var a = 0; a < CrowdLoops.Count; a++)
        {
            for (var b = a + 1; b < CrowdLoops.Count; b++)
            {
                // Compares the same channel at the same moment; one difference above 20 is enough
                // to tell two loops apart.
                var largest = tracks[a].Zip(tracks[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(largest > 20f, $"loops {a} and {b} look alike");
            }
        }

        Assert.Equal(7, CrowdLoops.IndexOf("7"));
        Assert.Equal(-1, CrowdLoops.IndexOf("10"));
        Assert.Equal(-1, CrowdLoops.IndexOf(null));
    }

    [Fact]
    public void SpectatorsFollowTheirAnimatorStateAndOnlyVisibleStandsDraw()
    {
        var context = fixture.Load();
        fixture.Host.Step();
        var crowd = GameObject.FindObjectOfType<CrowdPoser>()!;

        // Every spectator plays its own animator's loop, and follows it when the state changes.
        for (var i = 0; i < 50; i++)
        {
            var state = context.spectators[i].GetComponent<Animator>()!.CurrentStateName;
            Assert.Equal(CrowdLoops.IndexOf(state), crowd.LoopOf(i));
            Assert.InRange(crowd.LoopOf(i), 0, 9);
        }

        // Picks a state other than the current one, so the check after the step cannot pass on the
        // old loop.
        var other = context.spectators[1].GetComponent<Animator>()!.CurrentStateName == "8" ? "3" : "8";
        context.spectators[1].GetComponent<Animator>()!.Play(other);
        fixture.Host.Step();
        Assert.Equal(other[0] - '0', crowd.LoopOf(1));

        // Looking up the pitch from behind the footballer, the stand behind the camera is left out.
        context.cameraRig.transform.rotation = Mathf.Euler(15f, 0f, 0f);
        crowd.Pose(1f, 0, 1, context.mainCamera);
        Assert.True(crowd.IsGroupDrawn((int)StandSide.North));
        Assert.False(crowd.IsGroupDrawn((int)StandSide.South));
        crowd.PoseAll(1f);
        Assert.True(crowd.IsGroupDrawn((int)StandSide.South));

        crowd.Pose(1.1f, 1, 2, context.mainCamera);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            // The times run from 1.2 to 1.504 while the second argument alternates between 0 and
            // 1, so the zero byte limit covers both.
            for (var i = 0; i < 20; i++)
            {
                crowd.Pose(1.2f + i * 0.016f, i & 1, 2, context.mainCamera);
            }
        }));

        // A posed figure stands on its seat with its arms at its shoulders.
        var bodies = crowd.bodies[crowd.groupOf[1] * CrowdFigures.BodyVariants + crowd.variantOf[1]];
        // Bodies lie in one flat array by group and variant, arms by group alone; the slot then
        // picks this spectator's figure.
        var body = bodies.Get(crowd.bodySlot[1]);
        var seat = context.spectators[1].transform.position;
        // Heights are zeroed on both sides, so this measures distance on the ground alone.
        Assert.True(Vector3.Distance(new Vector3(seat.X, 0f, seat.Z), new Vector3(body.position.X, 0f, body.position.Z)) < 0.01f);
        var arm = crowd.arms[crowd.groupOf[1]].Get(crowd.armSlot[1]);
        Assert.InRange(Vector3.Distance(arm.position, body.position), 0.5f, 1.5f);
    }
}
