using System.Numerics;
using BenchmarkDotNet.Attributes;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Engine.Storage;
using Touchline.Gameplay;
using Touchline.Scenes.Design;
using Touchline.Scenes.Stadium;

namespace Touchline.Benchmarks;

/// <summary>
/// One simulated frame of a live chase on a crowded level: the footballer, steered by a dragged
/// pointer that circles its anchor, carries the ball while 20 guards chase and tackle him, every
/// soccer player wanders, 50 coins lie about, popups and the camera rig run; against a frame of an
/// empty scene, so the ratio is the cost of the game's own work. The allocated column is bytes per
/// frame. The budget of a frame at 60 per second is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Anchor = new(270f, 480f);

    private EngineHost host = null!;
    private int steered;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        host = new EngineHost(7);
        host.LoadScene(() => _ = new GameObject("Empty"));
        host.Step(2, Frame);
    }

    [GlobalSetup(Target = nameof(LiveChaseFrame))]
    public void SetupChase()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        host = new EngineHost(7);
        host.LoadScene(BuildCrowdedLevel);
        host.Step(2, Frame);

        var player = ThirdPersonUserControl.Instance!;
        player.intro = false;
        player.loseOnSecurityCollision = false;
        player.progressSpeed = 0f;
        player.progressDanceMultiplier = 0f;
        player.firstMove = true;
        player.transform.position = Vector3.Zero;
        player.circleAnim!.gameObject.SetActive(true);
        SoccerBall.Instance!.Catch();

        var spawner = SecuritySpawner.Instance!;
        spawner.timeBetweenSpawns = float.PositiveInfinity;
        while (spawner.spawnedFolks.Count < 20)
        {
            spawner.Spawn();
        }

        var coins = CoinManager.Instance!;
        for (var i = 0; i < 10; i++)
        {
            coins.SpawnCoins(new Vector3(-8f + (i % 5) * 4f, 1f, i < 5 ? 11f : -11f), 5);
        }

        // Past the first tackles and bounces, so the frames measured are steady ones.
        host.Input.Press(Anchor);
        for (var i = 0; i < 300; i++)
        {
            Steer();
            host.Step(1, Frame);
        }

        // A frame without tackles would measure a quieter game than the one played.
        var tackling = spawner.spawnedFolks.Count(guard => guard.GetComponent<ChaseBehavior>() is { lastTackle: > 0f });
        if (tackling < 3)
        {
            throw new InvalidOperationException($"only {tackling} of the guards tackled during the warm-up; the chase is not live");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Baseline = true)]
    public int EmptyFrame()
    {
        EngineLoop.Tick(Frame);
        return Time.frameCount;
    }

    [Benchmark]
    public int LiveChaseFrame()
    {
        Steer();
        EngineLoop.Tick(Frame);
        return Time.frameCount;
    }

    // The drag turns a full circle every four seconds, so the footballer keeps running and turning.
    private void Steer()
    {
        var angle = ++steered * Frame * MathF.PI / 2f;
        host.Input.Move(Anchor + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
    }

    private static void BuildCrowdedLevel()
    {
        var root = new GameObject("Gameplay");
        var builder = new GameplayBuilder(new GameplayDesign(), root);
        GameplayBuilder.Floor(root, new Vector2(10f, 15f));
        NavMesh.SetWalkableArea(new Rect(-10f, -15f, 20f, 30f));
        builder.Controller(new DifficultyDesign());
        var player = builder.Footballer();
        builder.Ball();
        builder.Team();
        var spawner = builder.Guards(player.transform);
        spawner.maxCount = 20;
        builder.Coins();
        builder.Popups();
        builder.Hint(shown: false);

        builder.CameraRig(
            parent =>
            {
                var rig = new GameObject("CameraRig");
                rig.transform.SetParent(parent, false);
                var view = new GameObject("Main Camera") { tag = Touchline.Engine.Rendering.Camera.MainCameraTag };
                view.transform.SetParent(rig.transform, false);
                view.AddComponent<Touchline.Engine.Rendering.Camera>();
                return rig;
            },
            player.transform,
            new StadiumCameraValues(45f, -8f, 0f));
    }
}
