using System.Numerics;
using Touchline.Gameplay;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>
/// A frame of the whole stadium level in play (interface, crowd, guards chasing a steered
/// footballer) allocates nothing once the level has settled: garbage made every frame turns into
/// collections during play.
/// </summary>
public sealed class SteadyFrameAllocationTests : StadiumFixture
{
    private static readonly Vector2 Anchor = new(270f, 600f);

    [Fact]
    public void ASteadyFrameOfAChaseInTheFullStadiumAllocatesNothing()
    {
        Launch(InterfaceForms.Base);
        Screens.policy.acceptButton!.onClick.Invoke();
        Host.Step(60, Frame);
        Screens.home.playButton!.onClick.Invoke();
        Host.Step(30, Frame);
        Host.Input.Press(Anchor);
        Player.loseOnSecurityCollision = false;
        var spawner = SecuritySpawner.Instance!;
        spawner.maxCount = Math.Max(spawner.maxCount, 20);
        while (spawner.spawnedFolks.Count < 20)
        {
            spawner.Spawn();
        }

        var frame = 0;
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var angle = ++frame * Frame * MathF.PI / 2f;
                Host.Input.Move(Anchor + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
                Host.Step(1, Frame);

                // The gauge is held below the goal, so the run goes on for as long as it is measured.
                Player.progress = Math.Min(Player.progress, ThirdPersonUserControl.Goal / 2f);
            }
        }

        Run(2400);
        Assert.True(Screens.level.IsShown, "the level screen is not up, so the frames measured are not in play");
        Assert.False(Player.intro);

        var perFrame = SteadyAllocation.Bytes(() => Run(400), rounds: 3) / 400.0;

        Assert.True(Screens.level.IsShown, "the level ended while it was measured");
        Assert.Equal(0.0, perFrame);
    }
}
