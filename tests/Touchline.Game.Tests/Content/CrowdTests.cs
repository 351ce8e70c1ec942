using System.Numerics;
using Touchline.Content;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Game.Tests.Scenes;
using Touchline.Scenes;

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
            tracks[loop] = new float[40];
            for (var k = 0; k < 10; k++)
            {
                CrowdLoops.Evaluate(loop, k * 0.1f, out var pose);
                tracks[loop][k * 4] = pose.armL.X;
                tracks[loop][k * 4 + 1] = pose.armR.X + pose.armR.Z;
                tracks[loop][k * 4 + 2] = pose.body.Y + pose.body.Z + pose.body.X;
                tracks[loop][k * 4 + 3] = pose.hop * 500f;
            }
        }

        for (var a = 0; a < CrowdLoops.Count; a++)
        {
            for (var b = a + 1; b < CrowdLoops.Count; b++)
            {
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
        StadiumContext? context = null;
        fixture.Host.LoadScene(() =>
        {
            context = StadiumScene.Build(new StadiumOptions { designRoot = StadiumFixture.ShippedDesign });
            var controller = new AnimatorController("Crowd");
            for (var k = 0; k < 10; k++)
            {
                controller.State(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            controller.Default("0");
            foreach (var spectator in context.spectators.Take(3))
            {
                spectator.AddComponent<Animator>().runtimeAnimatorController = controller;
            }
        });
        fixture.Host.Step();
        var crowd = GameObject.FindObjectOfType<CrowdPoser>()!;

        context!.spectators[1].GetComponent<Animator>()!.Play("8");
        fixture.Host.Step();
        Assert.Equal(0, crowd.LoopOf(0));
        Assert.Equal(8, crowd.LoopOf(1));
        Assert.InRange(crowd.LoopOf(10), 0, 9);

        // Looking up the pitch from behind the footballer, the stand behind the camera is left out.
        context.cameraRig.transform.rotation = Mathf.Euler(15f, 0f, 0f);
        crowd.Pose(1f, 0, 1, context.mainCamera);
        Assert.True(crowd.IsGroupDrawn((int)StandSide.North));
        Assert.False(crowd.IsGroupDrawn((int)StandSide.South));
        crowd.PoseAll(1f);
        Assert.True(crowd.IsGroupDrawn((int)StandSide.South));

        // A posed figure stands on its seat with its arms at its shoulders.
        var bodies = crowd.bodies[crowd.groupOf[1] * CrowdFigures.BodyVariants + crowd.variantOf[1]];
        var body = bodies.Get(crowd.bodySlot[1]);
        var seat = context.spectators[1].transform.position;
        Assert.True(Vector3.Distance(new Vector3(seat.X, 0f, seat.Z), new Vector3(body.position.X, 0f, body.position.Z)) < 0.01f);
        var arm = crowd.arms[crowd.groupOf[1]].Get(crowd.armSlot[1]);
        Assert.InRange(Vector3.Distance(arm.position, body.position), 0.5f, 1.5f);
    }
}
