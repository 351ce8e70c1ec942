/*
 * Checks that built levels carry the right props and that a live design reload matches a fresh
 * build. The reload test reads the Tuned list off three levels: one unedited, one built from an
 * edited design, and one built unedited and then changed through DesignLiveValues.Apply. The last
 * two must agree on every entry. A new reloadable value therefore needs a line in Tuned and a
 * change in Edit.
 */
using Touchline.Content;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Gameplay;
using Touchline.Gameplay;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Scenes.Stadium;

public sealed class GameplayBuilderTests : GameplayFixture
{
    private const float Frame = 1f / 60f;

    // What a live reload promises to carry, read off a built level.
    private static readonly (string Name, Func<TestLevel, object> Read)[] Tuned =
    {
        ("footballer loses on a catch", l => l.Player!.loseOnSecurityCollision),
        ("footballer ball multiplier", l => l.Player!.progressBallMultiplier),
        ("footballer coin bonus", l => l.Player!.coinBonus),
        ("footballer revive immunity", l => l.Player!.reviveImmunity),
        ("footballer catch shake", l => l.Player!.catchShake),
        ("footballer drag steer gain", l => l.Player!.dragSteerGain),
        ("footballer steer smoothing", l => l.Player!.steerSmoothing),
        ("footballer dance delay", l => l.Player!.danceDelay),
        ("footballer run-up dance hold", l => l.Player!.runUpDanceHold),
        ("footballer end delay", l => l.Player!.endDelay),
        ("footballer run speed", l => Motor(l.Player!.gameObject).moveSpeed),
        ("footballer turn speed", l => Motor(l.Player!.gameObject).turnSpeed),
        ("footballer jump", l => Motor(l.Player!.gameObject).jumpPower),
        ("player run speed", l => Motor(l.Team!.GetComponentInChildren<SoccerPlayer>()!.gameObject).moveSpeed),
        ("player turn speed", l => Motor(l.Team!.GetComponentInChildren<SoccerPlayer>()!.gameObject).turnSpeed),
        ("guards at most", l => l.Spawner!.maxCount),
        ("guard run speed", l => Motor(l.Spawner!.template!).moveSpeed),
        ("guard turn speed", l => Motor(l.Spawner!.template!).turnSpeed),
        ("guard agent speed", l => l.Spawner!.template!.GetComponent<NavMeshAgent>()!.speed),
        ("guard agent acceleration", l => l.Spawner!.template!.GetComponent<NavMeshAgent>()!.acceleration),
    };

    [Fact]
    public void EachPropComesFromItsBuilderWithItsMotionAndSparkle()
    {
        // Filled inside the callback, which must have run by the time Create returns, as the list
        // is read right after.
        List<FlareThrow> flares = null!;
        var level = TestLevel.Create(l =>
        {
            l.WithFootballer().WithCoins();
            flares = l.Builder.Flares();
        });

        var ring = level.Player!.circleAnim!;
        // The poser must drive the very animator the footballer holds; a second one would leave
        // the visible ring unposed.
        Assert.Same(ring, ring.GetComponent<RingMarkerPoser>()!.animator);
        var coin = level.Coins!.coinTemplate!.GetComponent<Coin>()!;
        Assert.NotNull(coin.mesh!.GetComponent<Spin>());
        Assert.NotEmpty(flares);
        Assert.All(flares, flare =>
        {
            var sparks = flare.transform.Find("Sparks")!.GetComponent<ParticleSystem>()!;
            // Sparks and flame are both children of the flare, so equal local positions mean that
            // the sparks leave from the flame.
            Assert.Equal(flare.transform.Find("Flame")!.localPosition, sparks.transform.localPosition);
            Assert.True(sparks.loop);
        });
    }

    [Fact]
    public void ALiveReloadSetsWhatAFreshBuildOfTheEditedFileSets()
    {
        // Apply receives the defaults changed by Edit, and the fresh level gets the same Edit, so
        // the final comparison needs both designs to start from the same numbers.
        var edited = new GameplayDesign();
        Edit(edited);

        var shipped = Read(Build(null));
        var fresh = Read(Build(Edit));
        foreach (var (name, _) in Tuned)
        {
            // A value that Edit misses would be equal in all three levels and prove nothing about
            // the reload, so it is reported here by name.
            Assert.True(!Equals(shipped[name], fresh[name]), $"the edit leaves {name} as shipped");
        }

        // Built without the edit and run for one frame, so the reload meets a level already in
        // play.
        var live = Build(null);
        Host.Step(1, Frame);
        DesignLiveValues.Apply(edited);
        // Compares the dictionaries entry by entry, so one value that the reload does not carry is
        // enough to fail.
        Assert.Equal(fresh, Read(live));
    }

    /// <summary>
    /// Footballer, team and guards are all needed, because the Tuned readers dereference the
    /// player, the team and the spawner's template.
    /// </summary>
    private static TestLevel Build(Action<GameplayDesign>? design) => TestLevel.Create(l => l.WithFootballer().WithTeam().WithGuards(), design);

    private static Dictionary<string, object> Read(TestLevel level) => Tuned.ToDictionary(t => t.Name, t => t.Read(level));

    private static CharacterMotor Motor(GameObject body) => body.GetComponent<CharacterMotor>()!;

    /// <summary>
    /// Changes are relative and the flag is flipped, so the results differ from the defaults
    /// without repeating their numbers here. Doubling works only while dragSteerGain is not zero; 0
    /// * 2 would stay 0 and be reported as left as shipped.
    /// </summary>
    private static void Edit(GameplayDesign design)
    {
        var f = design.footballer;
        f.loseOnSecurityCollision = !f.loseOnSecurityCollision;
        f.progressBallMultiplier += 1.5f;
        f.coinBonus += 4;
        f.reviveImmunity += 1f;
        f.catchShake += 0.2f;
        f.dragSteerGain *= 2f;
        f.steerSmoothing += 0.25f;
        f.danceDelay += 0.5f;
        f.runUpDanceHold += 1f;
        f.endDelay += 0.5f;
        f.moveSpeed += 1.25f;
        f.turnSpeed += 90f;
        f.jumpPower += 2f;
        design.players.moveSpeed += 0.75f;
        design.players.turnSpeed += 45f;
        var g = design.guards;
        g.maxCount += 5;
        g.moveSpeed += 0.5f;
        g.turnSpeed += 30f;
        g.agentSpeed += 2f;
        g.agentAcceleration += 3f;
    }
}
