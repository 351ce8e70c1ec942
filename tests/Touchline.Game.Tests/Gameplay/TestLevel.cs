/*
 * Builds a small headless level for gameplay tests. Create makes the instance, lets the caller
 * change Design, then opens the deferred-activation scope, lays the floor and walkable area and
 * runs the caller's delegate, which chains With methods. Each With method asks the shared Builder
 * for its part, keeps the result in a field and returns the same level so that calls chain. Fields
 * of parts a test does not ask for stay null. WithGuards reads Player, so WithFootballer has to
 * run before it.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Gameplay;
using Touchline.Scenes.Design;
using Touchline.Scenes.Stadium;

namespace Touchline.Game.Tests.Gameplay;

/// <summary>
/// A small headless level built with the game's own builders: a floor on layer 6, the walkable area,
/// and whichever gameplay parts a test asks for. Curves are constants a test can read back.
/// </summary>
internal sealed class TestLevel
{
    public const float GainPerSecond = 2f;
    public const float DanceMultiplier = 3f;
    public const float RunnerSpeed = 1f;
    public const float SpawnRate = 0.5f;
    public const float GuardSpeed = 1f;

    public readonly GameplayDesign Design = new();
    public readonly DifficultyDesign Difficulty = new()
    {
        attentionGainNormal = AnimationCurve.Constant(GainPerSecond),
        attentionGainBonusMultiplier = AnimationCurve.Constant(DanceMultiplier),
        runnerSpeed = AnimationCurve.Constant(RunnerSpeed),
        securitySpawnRate = AnimationCurve.Constant(SpawnRate),
        securitySpeed = AnimationCurve.Constant(GuardSpeed),
    };

    public GameObject Root = null!;
    public GameplayBuilder Builder = null!;
    public GameController? Controller;
    public ThirdPersonUserControl? Player;
    public SoccerBall? Ball;
    public SoccerTeam? Team;
    public SecuritySpawner? Spawner;
    public CoinManager? Coins;
    public PointsPopupPool? Points;
    public SecurityPopupPool? SecurityPopups;
    public RunnerPopupPool? Runner;

    /// <summary>Builds the level inside the deferred-activation scope, as the stadium does.</summary>
    public static TestLevel Create(Action<TestLevel> parts, Action<GameplayDesign>? design = null)
    {
        var level = new TestLevel();
        // Runs before the builder receives Design, so the builder's constructor and the later
        // parts both see the changed values.
        design?.Invoke(level.Design);
        using (EngineLoop.DeferActivation())
        {
            level.Root = new GameObject("Gameplay");
            level.Builder = new GameplayBuilder(level.Design, level.Root);
            GameplayBuilder.Floor(level.Root, new Vector2(10f, 15f));
            // Corner plus size: the area runs from -10 to 10 and from -15 to 15, centred on the
            // origin.
            NavMesh.SetWalkableArea(new Rect(-10f, -15f, 20f, 30f));
            // Root and Builder are already set here, and the scope is still open, so whatever the
            // delegate builds falls under the deferred activation.
            parts(level);
        }

        return level;
    }

    public TestLevel WithController()
    {
        Controller = Builder.Controller(Difficulty);
        return this;
    }

    public TestLevel WithFootballer()
    {
        Player = Builder.Footballer();
        return this;
    }

    public TestLevel WithBall()
    {
        Ball = Builder.Ball();
        return this;
    }

    public TestLevel WithTeam()
    {
        Team = Builder.Team();
        return this;
    }

    public TestLevel WithGuards()
    {
        // Throws a null reference when WithFootballer has not run yet.
        Spawner = Builder.Guards(Player!.transform);
        return this;
    }

    public TestLevel WithCoins()
    {
        Coins = Builder.Coins();
        return this;
    }

    public TestLevel WithPopups()
    {
        (Points, SecurityPopups, Runner) = Builder.Popups();
        return this;
    }

    /// <summary>
    /// Footballer comes before guards because WithGuards needs its transform.
    /// </summary>
    public TestLevel WithAll() => WithController().WithFootballer().WithBall().WithTeam().WithGuards().WithCoins().WithPopups();

    /// <summary>A stand-in guard the test moves by hand: a kinematic capsule tagged "Security".</summary>
    public static GameObject HandGuard(Vector3 position)
    {
        var guard = new GameObject("HandGuard") { tag = "Security" };
        guard.transform.position = position;
        var body = guard.AddComponent<Touchline.Engine.Physics.Rigidbody>();
        body.isKinematic = true;
        var capsule = guard.AddComponent<Touchline.Engine.Physics.CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.15f;
        // Half of the 1.15 height, so the capsule's lower end sits at the guard's own position
        // rather than below it.
        capsule.center = new Vector3(0f, 0.575f, 0f);
        return guard;
    }
}
