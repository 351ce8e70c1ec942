/*
 * Tests the coin manager on a small test level: the shape and speed of a burst, the pickup, the
 * clean-up and the bounce to rest. Each test builds its own level, spawns coins and then steps the
 * engine, because pickups, physics and destruction show only after frames have run.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class CoinTests : GameplayFixture
{
    private const float Frame = 0.02f;

    [Fact]
    public void FiveCoinsFlyOutOfAPentagonStartingOnTheLeftOfTheBurst()
    {
        var level = TestLevel.Create(l => l.WithCoins());
        var p = new Vector3(2f, 1f, 3f);

        level.Coins!.SpawnCoins(p, 5);
        // A burst of zero must add nothing, so the count below stays at five.
        level.Coins.SpawnCoins(p, 0);

        var coins = level.Coins.coins;
        Assert.Equal(5, coins.Count);
        var offsets = coins.Select(c => c.transform.position - p).ToList();
        Assert.All(offsets, o => Assert.Equal(0.5f, o.Length(), 4));
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), offsets[0]);
        for (var i = 1; i < 5; i++)
        {
            // Both offsets are 0.5 long, so dividing the dot product by 0.25 leaves the cosine.
            // Five coins stand 360 / 5 = 72 degrees apart.
            var cos = Vector3.Dot(offsets[i - 1], offsets[i]) / 0.25f;
            Assert.Equal(MathF.Cos(72f * MathF.PI / 180f), cos, 4);
        }

        var body = coins[1].GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance((offsets[1] + Vector3.UnitY) * 2f, body.velocity) < 1e-4f);
        Assert.Equal(100f, body.maxAngularVelocity);
        Assert.All(coins, c => Assert.Same(level.Coins.transform, c.transform.parent));
    }

    [Fact]
    public void ACoinTouchedTwiceInOneStepPaysOnceAndRemovesItself()
    {
        var level = TestLevel.Create(l => l.WithController().WithFootballer().WithCoins().WithPopups());
        Host.Step(1, Frame);
        var player = level.Player!;
        player.intro = false;
        player.transform.position = new Vector3(4f, 0f, 4f);
        Host.Step(10, Frame);
        // With gauge and gain at zero, whatever progress shows up below came from the coin.
        player.progress = 0f;
        player.progressSpeed = 0f;
        using (EngineLoop.DeferActivation())
        {
            var second = new GameObject("second") { tag = "Player" };
            // The coin at x 4.2 lies 0.1 from this sphere's centre and 0.2 from the footballer's
            // position, so two "Player" objects are within its reach at once.
            second.transform.position = new Vector3(4.3f, 0.3f, 4f);
            second.AddComponent<SphereCollider>().radius = 0.3f;
        }

        level.Coins!.SpawnCoins(new Vector3(4.2f, 0.3f, 4f), 1);
        var coin = level.Coins.coins[0];
        Host.Step(2, Frame);

        Assert.Equal(player.coinBonus, player.progress);
        Assert.True(coin.GetComponent<Coin>()!.collected);
        Assert.False(coin.GetComponent<Coin>()!.mesh!.enabled);
        // 55 steps are 1.1 s, enough for the collected coin to destroy itself.
        Host.Step(55, Frame);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(player.coinBonus, player.progress);
    }

    [Fact]
    public void CleanUpRemovesTheManagersCoinsSkippingTheOnesAlreadyGone()
    {
        var level = TestLevel.Create(l => l.WithCoins());
        level.Coins!.SpawnCoins(Vector3.UnitY, 5);
        GameObject.Destroy(level.Coins.coins[2]);
        Host.Step(1, Frame);

        // A copy is needed because CleanUp empties the list, and a check over an empty list would
        // pass without proving anything.
        var coins = level.Coins.coins.ToList();
        level.Coins.CleanUp();
        Host.Step(1, Frame);

        Assert.Empty(level.Coins.coins);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void BurstCoinsBounceAndSettleOnThePitch()
    {
        var level = TestLevel.Create(l => l.WithCoins());
        level.Coins!.SpawnCoins(new Vector3(0f, 1f, 0f), 5);

        Host.Step(300, Frame);

        Assert.All(level.Coins.coins, c =>
        {
            Assert.InRange(c.transform.position.Y, 0.1f, 0.35f);
            Assert.True(c.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
        });
    }
}
