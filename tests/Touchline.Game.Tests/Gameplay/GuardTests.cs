/*
 * Tests the guard spawner and the guards' chase: where and how often guards appear, the cap, the
 * tackle and the fall after a victory. Guards builds the level with a chosen corner and cap and
 * sets the footballer at the origin; its single step already brings on the first guard. Tackles
 * and falls are recognised by the name of the animator state.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class GuardTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private TestLevel level = null!;

    private SecuritySpawner Spawner => level.Spawner!;

    /// <summary>
    /// The template is the corner whose mirror images give the other three. The level must step
    /// once before intro is cleared, as that step begins the run-up.
    /// </summary>
    private void Guards(Vector3 template, int maxCount = 20)
    {
        level = TestLevel.Create(
            l => l.WithController().WithFootballer().WithGuards().WithPopups(),
            d =>
            {
                d.guards.template = template;
                d.guards.maxCount = maxCount;
            });
        Host.Step(1, Frame);
        level.Player!.intro = false;
        level.Player.transform.position = Vector3.Zero;
    }

    [Fact]
    public void GuardsAppearAtTheFourMirroredCornersInTurnAndRunAtTheirOwnPace()
    {
        Guards(new Vector3(3f, 0f, 10f));
        // Removes the guard from the set-up step and restarts the count, so the next spawn uses
        // the first corner.
        Spawner.Init(0);

        for (var i = 0; i < 5; i++)
        {
            Spawner.Spawn();
        }

        // X changes sign with each guard and Z after every two, so the fifth is back at the first
        // corner. No step has run, so nobody has moved yet.
        Assert.Equal(
            new[] { new Vector3(3f, 0f, 10f), new Vector3(-3f, 0f, 10f), new Vector3(3f, 0f, -10f), new Vector3(-3f, 0f, -10f), new Vector3(3f, 0f, 10f) },
            Spawner.spawnedFolks.Select(g => g.transform.position));
        Assert.All(Spawner.spawnedFolks, g =>
        {
            Assert.True(g.activeSelf);
            Assert.Same(Spawner.transform, g.transform.parent);
            Assert.InRange(g.GetComponent<CharacterMotor>()!.animSpeedMultiplier, 0.75f * TestLevel.GuardSpeed, 1.25f * TestLevel.GuardSpeed);
        });
        Assert.Equal(1f / TestLevel.SpawnRate, Spawner.timeBetweenSpawns);
    }

    [Fact]
    public void SpawningFollowsTheIntervalAndStopsAtTheCap()
    {
        Guards(new Vector3(8f, 0f, 13f), maxCount: 3);
        Assert.Single(Spawner.spawnedFolks);

        // 1.2 s pass without a second guard, and by 2.4 s he is there.
        Host.Step(60, Frame);
        Assert.Single(Spawner.spawnedFolks);
        Host.Step(60, Frame);
        Assert.Equal(2, Spawner.spawnedFolks.Count);

        // 30 s would bring many more at that pace, so the cap of 3 is what holds the count.
        Host.Step(1500, Frame);
        Assert.Equal(3, Spawner.spawnedFolks.Count);

        var old = Spawner.spawnedFolks.ToList();
        Spawner.Init(0);
        Assert.Equal(0, Spawner.counter);
        Assert.Empty(Spawner.spawnedFolks);
        Host.Step(1, Frame);
        Assert.All(old, g => Assert.True(g.IsDestroyed));
    }

    [Fact]
    public void AGuardCloseToTheFootballerTacklesAtMostOnceASecond()
    {
        Guards(new Vector3(1f, 0f, 1f));
        var guard = Spawner.spawnedFolks[0].GetComponent<ChaseBehavior>()!;
        var tackles = 0;
        var popupsShown = 0;
        var wasTackling = false;
        for (var i = 0; i < 200; i++)
        {
            Host.Step(1, Frame);
            // Puts the footballer back within one unit of the guard after each step, so reach
            // never limits the tackles.
            level.Player!.transform.position = guard.transform.position + new Vector3(0f, 0f, 1f);
            var tackling = guard.animator!.GetCurrentAnimatorStateInfo(0).IsName("Tackle");
            // Counts the change into the tackle, not each frame of it.
            if (tackling && !wasTackling)
            {
                tackles++;
                popupsShown = level.SecurityPopups!.popups.Count(p => p.gameObject.activeSelf);
            }

            wasTackling = tackling;
        }

        // 200 steps are 4 s. One tackle a second allows at most four, at about 0, 1, 2 and 3 s.
        Assert.InRange(tackles, 3, 4);
        Assert.True(popupsShown >= 2, "each tackle shows a security popup");
    }

    [Fact]
    public void AfterTheVictoryAGuardThatReachesTheFootballerFallsOver()
    {
        Guards(new Vector3(1f, 0f, 1f));
        level.Player!.Victory();
        var guard = Spawner.spawnedFolks[0].GetComponent<ChaseBehavior>()!;

        Host.RunUntil(() => guard.animator!.GetCurrentAnimatorStateInfo(0).shortName.StartsWith("Fall"), 200, Frame);

        Assert.StartsWith("Fall", guard.animator!.GetCurrentAnimatorStateInfo(0).shortName);
        Assert.False(guard.navMeshAgent!.updatePosition);
        // 1.2 s after the fall begins, the upright capsule has given way to the alternative
        // collider.
        Host.Step(60, Frame);
        Assert.True(guard.altCollider!.activeSelf);
        Assert.False(guard.GetComponent<CapsuleCollider>()!.enabled);
    }
}
