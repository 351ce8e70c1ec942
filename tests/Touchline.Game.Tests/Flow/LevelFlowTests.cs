/*
 * Plays two levels in a row through simulated touch input on a minimal stadium built in code. In
 * the first, Steer drags the footballer away from nearby guards and otherwise lets go, until a
 * LevelFinished event reports a win. The second gets no input and must end with him caught. Both
 * outcomes are read from the same recorded list of events, so their order matters.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Gameplay;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Flow;

/// <summary>Plays whole levels on the game's gameplay with its shipped designer files, headless.</summary>
public sealed class LevelFlowTests : GameplayFixture
{
    private const float Frame = 1f / 60f;

    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Mirrors whether Steer has the pointer down, so that it presses and releases only on a
    /// change. Code that releases the pointer elsewhere must clear it too.
    /// </summary>
    private bool held;

    private static void BuildStadium()
    {
        var pitch = new GameObject("Pitch") { layer = ThirdPersonUserControl.LAYER_FLOOR };
        // The box is 0.5 high and centred at -0.25, which puts the surface of the pitch at height
        // 0.
        pitch.transform.position = new Vector3(0f, -0.25f, 0f);
        pitch.AddComponent<BoxCollider>().size = new Vector3(27f, 0.5f, 37f);
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 1.2f, -6f);
        var view = new GameObject("Main Camera") { tag = Touchline.Engine.Rendering.Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        view.AddComponent<Touchline.Engine.Rendering.Camera>();
        GameplayInstaller.Install(new GameplaySite
        {
            designRoot = Resources.DesignRoot,
            gameplayRoot = new GameObject("Gameplay"),
            cameraRig = rig,
        });
    }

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

        // Steer runs inside the condition, so the input is renewed each time the condition is
        // checked. The limit of 60 * 90 frames is 90 seconds of play.
        var won = Host.RunUntil(() =>
        {
            Steer(player);
            return finished.Count > 0;
        }, 60 * 90, Frame);
        // The win can come in the middle of a drag. A pointer left down would carry over into the
        // next level, where the footballer has to stand still.
        Host.Input.Release();
        held = false;
        Assert.True(won, $"the first level did not end (gauge {player.progress:0})");
        Assert.True(LevelResult.Completed == finished[0].LevelResult, $"lost at {Time.time:0.0} s with {player.progress:0} points, {SecuritySpawner.Instance!.spawnedFolks.Count} guards, at {player.transform.position}");
        Assert.True(finished[0].Score >= 100);

        // Set before the start, so that the second level runs as index 1; the event's LevelIndex
        // confirms it below.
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
        var position = player.transform.position;
        // Destroyed guards are skipped, since the spawner's list can still hold them. The
        // positions are copied to a list because each direction tried below goes through them
        // again.
        var guards = SecuritySpawner.Instance!.spawnedFolks.Where(g => !g.IsDestroyed).Select(g => g.transform.position).ToList();
        // The count is tested first because Min throws on an empty sequence.
        if (guards.Count == 0 || guards.Min(g => Vector3.Distance(g, position)) > 5.5f)
        {
            if (held)
            {
                Host.Input.Release();
                held = false;
            }

            return;
        }

        // Tries twelve directions 30 degrees apart, starting at +z, and keeps the one whose point
        // 3 units ahead is furthest from its nearest guard. Each unit beyond 9.5 in x or 14.5 in z
        // costs 3: from x = 8 straight towards +x the point is at 11, so 1.5 outside costs 4.5.
        var best = Enumerable.Range(0, 12)
            .Select(i => new Vector3(MathF.Sin(i * MathF.PI / 6f), 0f, MathF.Cos(i * MathF.PI / 6f)))
            .MaxBy(direction =>
            {
                var ahead = position + direction * 3f;
                var outside = MathF.Max(0f, MathF.Abs(ahead.X) - 9.5f) + MathF.Max(0f, MathF.Abs(ahead.Z) - 14.5f);
                return guards.Min(g => Vector3.Distance(g, ahead)) - outside * 3f;
            });
        if (!held)
        {
            // The press takes a call of its own; the move follows on the next one, so the drag
            // starts from the centre.
            Host.Input.Press(Centre);
            held = true;
            return;
        }

        // No main camera turn here: the rig looks along +z, so screen right is world x.
        Host.Input.Move(Centre + new Vector2(best.X, best.Z) * 80f);
    }
}
