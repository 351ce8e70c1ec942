using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Stadium;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>Plays whole levels in the stadium with the shipped designer files, headless.</summary>
public sealed class LevelFlowTests : GameplayFixture
{
    private const float Frame = 1f / 60f;

    private static readonly Vector2 Centre = new(270f, 480f);

    private bool held;
    private Vector3 heading = Vector3.UnitZ;

    // The stadium as the game builds it, with its gameplay (the installer adds it once per stadium).
    private static void BuildStadium() => GameplayInstaller.Install(StadiumScene.Build(new StadiumOptions { headless = true, screens = false }));

    [Fact]
    public void ARunIsWonByDancingAwayFromGuardsAndTheNextIsLostStandingStill()
    {
        var finished = Record<LevelFinished>();
        Host.LoadScene(BuildStadium);
        Host.Step(1, Frame);
        var player = ThirdPersonUserControl.Instance!;

        // A tap once the run-up is over makes dancing possible.
        Assert.True(Host.RunUntil(() => !player.intro, 600, Frame));
        Host.Input.Press(Centre);
        Host.Step(2, Frame);
        Host.Input.Release();

        var won = Host.RunUntil(() =>
        {
            Steer(player);
            return finished.Count > 0;
        }, 60 * 90, Frame);
        Host.Input.Release();
        held = false;
        Assert.True(won, $"the first level did not end (gauge {player.progress:0})");
        Assert.True(LevelResult.Completed == finished[0].LevelResult, $"lost at {Time.time:0.0} s with {player.progress:0} points, {SecuritySpawner.Instance!.spawnedFolks.Count} guards, at {player.transform.position}");
        Assert.True(finished[0].Score >= 100);

        GameState.Default.Get<LevelIndexSavable>().Value = 1;
        GameController.Instance()!.StartLevel(false);
        Assert.True(Host.RunUntil(() => finished.Count > 1, 60 * 90, Frame), "nobody caught a footballer standing still");
        Assert.Equal(LevelResult.Failed, finished[1].LevelResult);
        Assert.Equal(1, finished[1].LevelIndex);
        Assert.InRange(finished[1].Score, 1, 99);
    }

    // Drags away from the guards when one is close; lets go (and dances) otherwise.
    private void Steer(ThirdPersonUserControl player)
    {
        var position = player.transform.position with { Y = 0f };
        var guards = SecuritySpawner.Instance!.spawnedFolks.Where(g => !g.IsDestroyed).Select(g => g.transform.position with { Y = 0f }).ToList();
        if (guards.Count == 0 || guards.Min(g => Vector3.Distance(g, position)) > 6.5f)
        {
            if (held)
            {
                Host.Input.Release();
                held = false;
            }

            return;
        }

        // The direction whose point a few steps ahead stays inside the lines and farthest from the guards.
        heading = Enumerable.Range(0, 16)
            .Select(i => new Vector3(MathF.Sin(i * MathF.PI / 8f), 0f, MathF.Cos(i * MathF.PI / 8f)))
            .MaxBy(direction =>
            {
                var ahead = position + direction * 3f;
                var inside = new Vector3(Math.Clamp(ahead.X, -9.5f, 9.5f), 0f, Math.Clamp(ahead.Z, -14.5f, 14.5f));
                return MathF.Min(guards.Min(g => Vector3.Distance(g, inside)), 8f) - Vector3.Distance(ahead, inside) * 3f
                    + Vector3.Dot(direction, heading) * 0.4f;
            });
        if (!held)
        {
            Host.Input.Press(Centre);
            held = true;
            return;
        }

        // The rig looks along +z, so screen right is world x and screen up is world z.
        Host.Input.Move(Centre + new Vector2(heading.X, heading.Z) * 80f);
    }
}
