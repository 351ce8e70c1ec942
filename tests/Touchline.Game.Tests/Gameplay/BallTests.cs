/*
 * Follows the ball from the catch, through the carry, to its burst into coins, using a small level
 * built by TestLevel. BallAhead sets the scene and has to run first, as Player and Ball read the
 * level it creates; RunIntoTheBall then produces the catch. Durations are counted in frames of
 * 0.02 s from that catch.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class BallTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private TestLevel level = null!;

    private ThirdPersonUserControl Player => level.Player!;

    private SoccerBall Ball => level.Ball!;

    /// <summary>
    /// One frame runs before the run-up is switched off and the two are placed, with the ball 1.6
    /// units ahead on +z. Ten more frames let them settle.
    /// </summary>
    private void BallAhead()
    {
        level = TestLevel.Create(l => l.WithController().WithFootballer().WithBall().WithCoins().WithPopups());
        Host.Step(1, Frame);
        Player.intro = false;
        Player.transform.position = Vector3.Zero;
        Ball.transform.position = new Vector3(0f, 0.16f, 1.6f);
        Host.Step(10, Frame);
    }

    /// <summary>
    /// Holds W until the ball is caught, for at most 200 frames or 4 seconds, and lets go so that
    /// he does not keep running.
    /// </summary>
    private void RunIntoTheBall()
    {
        Host.Input.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => Ball.isCarried, 200, Frame), "the footballer never caught the ball");
        Host.Input.KeyUp(Key.W);
    }

    [Fact]
    public void RunningIntoTheBallCarriesItAtHisFeetUntilItBurstsIntoFiveCoins()
    {
        BallAhead();
        RunIntoTheBall();

        Assert.True(Ball.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(Ball.GetComponent<Collider>()!.enabled);
        Assert.True(Ball.trail!.activeSelf);
        Assert.True(Player.animator!.GetBool("Carry"));
        Assert.Equal(2f, Player.m_Character!.moveSpeedMultiplier);
        Host.Step(3, Frame);
        Assert.True(Vector3.Distance(Player.ballSpot!.position, Ball.transform.position) < 0.2f);

        // Together with the 3 frames above this makes 73, or 1.46 s, with the ball still carried.
        // Five more reach 1.56 s, so the burst has to fall between the two.
        Host.Step(70, Frame);
        Assert.True(Ball.isCarried);
        Host.Step(5, Frame);
        Assert.False(Ball.isCarried);
        Assert.Equal(5, level.Coins!.coins.Count);
        // The burst puts the ball 5 to 6 units up, within 8 of the middle in x and 4 in z. The
        // footballer is then moved to (9, 0, 13), outside that area, so that he does not catch it
        // as it lands.
        var dropped = Ball.transform.position;
        Assert.InRange(dropped.X, -8f, 8f);
        Assert.InRange(dropped.Z, -4f, 4f);
        Assert.InRange(dropped.Y, 5f, 6f);
        Assert.False(Ball.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(1.25f, Player.m_Character.moveSpeedMultiplier);
        Assert.False(Player.animator.GetBool("Carry"));
        Assert.False(Ball.trail.activeSelf);

        // Dropped from up high it falls back onto the pitch without being caught by the landing.
        Player.transform.position = new Vector3(9f, 0f, 13f);
        Host.Step(150, Frame);
        Assert.InRange(Ball.transform.position.Y, 0.1f, 0.3f);
        Assert.False(Ball.isCarried);
    }

    [Fact]
    public void ACaughtCarrierLetsGoAtOnceAndTheBurstStillComes()
    {
        BallAhead();
        RunIntoTheBall();
        Host.Step(10, Frame);
        // Makes the touch of a guard count as a catch, which the next two frames rely on.
        Player.loseOnSecurityCollision = true;
        using (EngineLoop.DeferActivation())
        {
            TestLevel.HandGuard(Player.transform.position + new Vector3(0.5f, 0f, 0f));
        }

        Host.Step(2, Frame);
        Assert.True(Player.isCaught);
        Assert.False(Ball.isCarried);

        // Touching the ball while caught does nothing.
        Ball.transform.position = Player.transform.position + new Vector3(0f, 0.16f, 0.3f);
        Host.Step(10, Frame);
        Assert.False(Ball.isCarried);

        // By now 92 frames, or 1.84 s, have passed since he took the ball. That is beyond the
        // burst time of an undisturbed carry, so the coins must come although he has let go.
        Host.Step(70, Frame);
        Assert.Equal(5, level.Coins!.coins.Count);
    }

    [Fact]
    public void ReleasingAFreeBallStillResetsTheFootballer()
    {
        BallAhead();
        Player.animator!.SetBool("Carry", true);
        // Neither the carrying speed of 2 nor the usual 1.25, so the check passes only if Release
        // sets the speed itself, even for a ball that nobody carries.
        Player.m_Character!.moveSpeedMultiplier = 1.7f;

        Ball.Release();

        Assert.False(Player.animator.GetBool("Carry"));
        Assert.Equal(1.25f, Player.m_Character.moveSpeedMultiplier);
    }
}
