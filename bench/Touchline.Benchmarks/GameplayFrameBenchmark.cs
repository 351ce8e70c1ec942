using System.Numerics;
using BenchmarkDotNet.Attributes;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Engine.Storage;
using Touchline.Gameplay;
using Touchline.Scenes;

namespace Touchline.Benchmarks;

/// <summary>
/// One simulated frame of a crowded level: 20 guards chasing a dancing footballer who carries the
/// ball, every soccer player wandering, 50 coins lying about, popups and the camera rig; against an
/// empty frame. The budget of a frame at 60 per second is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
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
        host.Step(300, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public int CrowdedFrame()
    {
        EngineLoop.Tick(Frame);
        return Time.frameCount;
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

        var rig = new GameObject("CameraRig");
        var view = new GameObject("Main Camera") { tag = Touchline.Engine.Rendering.Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        view.AddComponent<Touchline.Engine.Rendering.Camera>();
        builder.CameraRig(rig, player.transform, new StadiumCameraValues(45f, -8f, 0f));
    }
}
