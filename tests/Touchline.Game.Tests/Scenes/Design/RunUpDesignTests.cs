using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Scenes.Design;

/// <summary>The run-up and restart points come from stadium.json, and the camera and the footballer read the same ones.</summary>
public sealed class RunUpDesignTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly StadiumFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void MovedRunUpAndRestartPointsMoveTheFootballerAndTheCameraTogether()
    {
        // Still on the stage from gameplay.json (z -8.6 to -5), but away from the shipped points.
        File.WriteAllText(Path.Combine(fixture.Folder, StadiumDesign.FileName),
            "{ \"runUpPoint\": [0, 1.2, -8], \"runUpJumpZ\": -7.2, \"runUpEndZ\": -4.5, \"restartPoint\": [1, 0, -3] }");
        var context = fixture.Load(fixture.Folder);
        Assert.Empty(fixture.Warnings);
        var rig = context.cameraRig.transform;
        var built = rig.position;

        fixture.Host.Step(1, Frame);
        var player = ThirdPersonUserControl.Instance!;

        // The rig was placed for the design's run-up point and the footballer starts there: it does not jump.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.2f, -8f), player.transform.position) < 0.1f, $"starts at {player.transform.position}");
        Assert.True(Vector3.Distance(built, rig.position) < 0.1f, $"the rig moved from {built} to {rig.position}");

        // He takes off at the design's jump z, not the shipped one, and the run-up ends at its end z.
        float? takeOff = null;
        var ground = player.transform.position.Y;
        Assert.True(fixture.Host.RunUntil(() =>
        {
            if (takeOff is null && player.transform.position.Y > ground + 0.05f)
            {
                takeOff = player.transform.position.Z;
            }

            return !player.intro;
        }, 600, Frame));
        Assert.NotNull(takeOff);
        Assert.InRange(takeOff!.Value, -7.2f, -6.9f);
        Assert.InRange(player.transform.position.Z, -4.5f, -4.2f);

        GameController.Instance()!.StartLevel(true);
        Assert.Equal(new Vector3(1f, 0f, -3f), player.transform.position);
    }
}
