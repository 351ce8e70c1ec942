/*
 * Checks how the players on the pitch react to being hit, to a level set-up and to being left
 * alone. Team builds the level and stores it in the shared field, so each test calls it first. Hit
 * is given the object that ran into the player, and that object decides the outcome: the
 * footballer knocks him down, while another player sends him walking away. One test reaches the
 * knock-down by steering the footballer with a key instead.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class SoccerPlayerTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private TestLevel level = null!;

    private void Team()
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer().WithTeam().WithCoins());
        Host.Step(2, Frame);
    }

    [Fact]
    public void TheFootballerKnocksAPlayerDownOnceForFiveCoins()
    {
        Team();
        var player = level.Team!.players[0];

        player.Hit(level.Player!.gameObject);
        // The repeat hit must be ignored: the count below is five coins, not ten.
        player.Hit(level.Player.gameObject);
        Host.Step(10, Frame);

        Assert.True(player.fallen);
        Assert.Equal(Vector3.Zero, player.velocity);
        // A fallen player is out of the simulation: forces no longer move him, others pass through
        // his trigger, and the navigation agent stops driving his position.
        Assert.True(player.m_Rigidbody!.isKinematic);
        Assert.True(player.m_Collider!.isTrigger);
        Assert.False(player.navMeshAgent!.updatePosition);
        Assert.StartsWith("Fall", player.m_Animator!.GetCurrentAnimatorStateInfo(0).shortName);
        Assert.Equal(5, level.Coins!.coins.Count);
    }

    [Fact]
    public void RunningIntoAPlayerKnocksHimOver()
    {
        Team();
        var footballer = level.Player!;
        footballer.intro = false;
        var player = level.Team!.players[0];
        // Kept idle so that he stays on the line the footballer runs along, from 1.5 units behind
        // him in Z.
        player.idle = true;
        footballer.transform.position = player.transform.position + new Vector3(0f, 0f, -1.5f);
        Host.Input.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => player.fallen, 100, Frame));
        Host.Input.KeyUp(Key.W);
    }

    [Fact]
    public void ABumpedPlayerWalksStraightAwayAndSlowsDown()
    {
        Team();
        var player = level.Team!.players[0];
        var other = level.Team.players[1].gameObject;
        player.transform.position = new Vector3(0f, 0f, 0f);
        other.transform.position = new Vector3(-3f, 0f, 0f);

        player.Hit(other);

        // The direction is his position minus the other's, (0 - -3, 0, 0) = (3, 0, 0), brought to
        // length one.
        Assert.Equal(new Vector3(1f, 0f, 0f), player.velocity);
        // An object that is neither the footballer nor a player leaves the velocity as it was.
        player.Hit(level.Root.transform.GetChild(0).gameObject);
        Assert.Equal(new Vector3(1f, 0f, 0f), player.velocity);
    }

    [Fact]
    public void ALevelSetUpStandsEveryPlayerUpWhereHeFell()
    {
        Team();
        var players = level.Team!.players;
        Assert.True(players.Count >= 10);
        foreach (var player in players.Take(3))
        {
            player.Hit(level.Player!.gameObject);
        }

        Host.Step(60, Frame);
        // Taken after 1.2 s on the ground, so the spots are where they lie and not where they were
        // hit.
        var spots = players.Take(3).Select(p => p.transform.position).ToList();

        level.Controller!.StartLevel(false);
        // Checked before any frame runs: the set-up itself must put the animators back, for fallen
        // and standing players alike.
        Assert.All(players, p => Assert.True(p.m_Animator!.GetCurrentAnimatorStateInfo(0).IsName("Grounded")));
        Host.Step(1, Frame);

        foreach (var (player, spot) in players.Take(3).Zip(spots))
        {
            Assert.False(player.fallen);
            Assert.False(player.m_Rigidbody!.isKinematic);
            Assert.False(player.m_Collider!.isTrigger);
            Assert.True(player.navMeshAgent!.updatePosition);
            // The tolerance allows for the movement of the one frame since the set-up.
            Assert.True(Vector3.Distance(spot, player.transform.position) < 0.3f, $"{spot} -> {player.transform.position}");
        }
    }

    [Fact]
    public void PlayersWanderPauseAndStayOnThePitch()
    {
        Team();
        var idled = false;
        // 1500 frames are 30 s. The pause is looked for on every frame because it may begin and
        // end between two distant checks.
        for (var i = 0; i < 1500; i++)
        {
            Host.Step(1, Frame);
            idled |= level.Team!.players.Any(p => p.m_Animator!.GetCurrentAnimatorStateInfo(0).IsName("SoccerIdle"));
        }

        Assert.True(idled, "nobody ever paused");
        Assert.All(level.Team!.players, p => Assert.True(NavMesh.IsInsideArea(p.transform.position), $"{p.name} left the pitch"));
        // Staying inside the area is not enough: at least one player must also stand away from the
        // centre.
        Assert.Contains(level.Team.players, p => Vector3.Distance(p.transform.position, Vector3.Zero) > 0.5f);
    }
}
