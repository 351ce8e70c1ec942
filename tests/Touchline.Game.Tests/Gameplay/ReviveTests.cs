/*
 * Lets spawned guards catch the footballer, raises ReviveUsed and checks that the run resumes
 * where it stopped: same spot, same gauge, old guards gone. The event is the test's only call into
 * the revive, and the recorded LevelFinished events tell how often the run has ended. The second
 * test raises the same event with nobody caught and expects no change.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class ReviveTests : GameplayFixture
{
    private const float Frame = 0.02f;

    [Fact]
    public void ARevivePutsTheCaughtFootballerBackWithHisGaugeAndClearsTheGuards()
    {
        var level = TestLevel.Create(l => l.WithController().WithFootballer().WithGuards().WithPopups());
        var player = level.Player!;
        var spawner = level.Spawner!;
        var finished = Record<LevelFinished>();
        Host.Step(1, Frame);
        // Ends the run-up by hand, after the first frame has started the level, so guards can
        // reach him at a known spot.
        player.intro = false;
        player.transform.position = new Vector3(2f, 0f, 3f);
        player.loseOnSecurityCollision = true;
        // Waits up to 1000 frames, or 20 s, for two guards, so the clearing below has more than
        // one to remove.
        Host.RunUntil(() => spawner.spawnedFolks.Count >= 2, 1000, Frame);

        // Let the guards come to him.
        Assert.True(Host.RunUntil(() => finished.Count == 1, 3000, Frame), "no guard caught the footballer");
        Assert.Equal(LevelResult.Failed, finished[0].LevelResult);
        var fellAt = player.transform.position;
        var gauge = player.progress;
        // Copied because the revive empties the spawner's own list, and the old guards still have
        // to be inspected afterwards.
        var guards = spawner.spawnedFolks.ToList();

        new ReviveUsed().Invoke();
        // Compared before any frame runs, since the gauge starts to grow again once the run
        // resumes.
        Assert.Equal(gauge, player.progress);
        Host.Step(1, Frame);

        Assert.False(player.isCaught);
        Assert.True(player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
        Assert.True(Vector3.Distance(fellAt, player.transform.position) < 0.3f);
        Assert.Empty(spawner.spawnedFolks);
        Assert.All(guards, g => Assert.True(g.IsDestroyed || !g.activeSelf));

        // For two seconds a guard's touch does nothing.
        GameObject hand;
        using (EngineLoop.DeferActivation())
        {
            hand = TestLevel.HandGuard(player.transform.position + new Vector3(0.5f, 0f, 0f));
        }

        Host.Step(2, Frame);
        Assert.False(player.isCaught);
        // Removed so that this guard cannot catch him once the two seconds are over; the next
        // catch must come from a spawned one.
        GameObject.Destroy(hand);
        Host.Step(1, Frame);

        // The gauge runs again and the first new guard comes from the first corner.
        Host.RunUntil(() => spawner.spawnedFolks.Count == 1, 400, Frame);
        Assert.True(player.progress > gauge);
        var corner = spawner.template!.transform.position;
        Assert.Equal(corner.X, spawner.spawnedFolks[0].transform.position.X, 1);
        Assert.Equal(corner.Z, spawner.spawnedFolks[0].transform.position.Z, 1);

        // After that the run can be lost again, and it ends as usual.
        Assert.True(Host.RunUntil(() => finished.Count == 2, 4000, Frame), "the revived run never ended");
        Assert.Equal(LevelResult.Failed, finished[1].LevelResult);
    }

    [Fact]
    public void AReviveWithoutACaughtFootballerChangesNothing()
    {
        var level = TestLevel.Create(l => l.WithController().WithFootballer().WithGuards());
        Host.Step(30, Frame);
        // Any count will do here, even zero: only a change caused by the event matters.
        var count = level.Spawner!.spawnedFolks.Count;

        new ReviveUsed().Invoke();

        Assert.Equal(count, level.Spawner.spawnedFolks.Count);
        Assert.False(level.Player!.isCaught);
    }
}
