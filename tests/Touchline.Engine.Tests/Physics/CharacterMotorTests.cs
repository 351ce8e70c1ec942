/*
 * Tests CharacterMotor: when it jumps, how fast it runs and turns, and how characters push each
 * other. Character assembles a capsule body, an Animator, the motor and a Driver, whose
 * FixedUpdate hands the test's chosen input to Move on each fixed step. Tests change the Driver's
 * fields between steps and read the outcome from the body, the transform and the animator
 * parameters that the motor writes.
 */
using System.Numerics;
using Touchline.Engine.Animation;
using Touchline.Engine.Physics;

namespace Touchline.Engine.Tests.Physics;

public sealed class CharacterMotorTests
{
    private readonly PhysicsScene scene = new();

    private sealed class Driver : Component
    {
        public Vector3 move;
        public bool crouch;
        public bool jump;

        protected override void FixedUpdate()
        {
            GetComponent<CharacterMotor>()!.Move(move, crouch, jump);
            // A jump request lasts for one Move call, whereas move and crouch stay in force until
            // the test changes them.
            jump = false;
        }
    }

    /// <summary>
    /// Declares the parameters and states that the motor and these tests refer to by name. "Tackle"
    /// serves as a state in which jumping must be refused.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController("Character")
        .Float("Forward").Float("Turn").Float("Jump").Float("JumpLeg").Bool("Crouch").Bool("OnGround")
        .State("Grounded")
        .State("Tackle");

    private (CharacterMotor Motor, Driver Driver) Character(Vector3 feet, string name = "character")
    {
        var (body, _) = scene.Capsule(feet, name);
        var gameObject = body.gameObject;
        // The animator and its controller are put in place before the motor, and the Driver comes
        // last because it looks the motor up on its own object.
        gameObject.AddComponent<Animator>().runtimeAnimatorController = Controller();
        var motor = gameObject.AddComponent<CharacterMotor>();
        return (motor, gameObject.AddComponent<Driver>());
    }

    [Theory]
    [InlineData("standing", true)]
    [InlineData("crouching", false)]
    [InlineData("airborne", false)]
    [InlineData("tackling", false)]
    public void JumpsOnlyFromTheGroundStandingUpInGrounded(string situation, bool jumps)
    {
        var (motor, driver) = Character(new Vector3(0f, situation == "airborne" ? 3f : 0f, 0f));
        // A few steps let the motor find the ground, while a character dropped from 3 m is still
        // in the air.
        scene.Steps(5);
        driver.crouch = situation == "crouching";
        if (situation == "tackling")
        {
            motor.Animator.Play("Tackle");
        }

        // Crouching and tackling characters are on the ground as well, so their refused jumps
        // cannot be put down to a missing floor.
        Assert.Equal(situation != "airborne", motor.isGrounded);
        driver.jump = true;
        scene.Steps(1);

        // The margin of a tenth leaves room for what gravity takes off during the jump's own step.
        Assert.Equal(jumps, motor.Body.velocity.Y > motor.jumpPower * 0.9f);
        if (jumps)
        {
            scene.Steps(5);
            Assert.False(motor.isGrounded);
            Assert.False(motor.Animator.GetBool("OnGround"));
            Assert.True(motor.Animator.GetFloat("Jump") > 0f);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1.25f, 1.2f)]
    public void GroundSpeedIsBaseSpeedTimesBothMultipliersAndTheMoveIsClamped(float moveMultiplier, float animMultiplier)
    {
        var (motor, driver) = Character(Vector3.Zero);
        motor.moveSpeedMultiplier = moveMultiplier;
        motor.animSpeedMultiplier = animMultiplier;
        // A move of length 3 must count as 1, otherwise the distance below would come out three
        // times too long.
        driver.move = new Vector3(0f, 0f, 3f);
        // These steps bring the character up to speed, so the start position is taken in steady
        // running.
        scene.Steps(10);
        var start = motor.transform.position.Z;

        scene.Steps(50);

        var expected = motor.moveSpeed * moveMultiplier * animMultiplier;
        // Fifty steps of 0.02 s make one second, so distance equals speed. In the last case it is
        // 1.25 * 1.2 = 1.5 times moveSpeed.
        Assert.Equal(expected, motor.transform.position.Z - start, expected * 0.02f);
        Assert.Equal(0f, motor.transform.position.Y, 0.02f);
        Assert.Equal(1f, motor.Animator.GetFloat("Forward"), 0.001f);
        Assert.True(motor.Animator.GetBool("OnGround"));
        Assert.Equal(animMultiplier, motor.Animator.speed);
    }

    [Fact]
    public void TurnsTowardsTheMoveAtTheTurnSpeedBeforeRunningThatWay()
    {
        var (motor, driver) = Character(Vector3.Zero);
        driver.move = new Vector3(1f, 0f, 0f);
        scene.Steps(1);

        // The turn speed is in degrees per second, so one step covers a fiftieth of it.
        Assert.Equal(motor.turnSpeed * 0.02f, motor.transform.eulerAngles.Y, 0.01f);
        Assert.True(motor.Animator.GetFloat("Turn") > 1.5f);

        scene.Steps(25);
        // After 26 steps, or 0.52 s, the quarter turn is complete and has not overshot.
        Assert.Equal(90f, motor.transform.eulerAngles.Y, 0.01f);
        Assert.Equal(motor.moveSpeed, motor.Body.velocity.X, 0.05f);
    }

    [Fact]
    public void ARunningCharacterPushesOneStandingInTheWay()
    {
        var (runner, runnerDriver) = Character(new Vector3(0f, 0f, -2f), "runner");
        var (stander, _) = Character(new Vector3(0f, 0f, 0f), "stander");
        runnerDriver.move = Vector3.UnitZ;

        scene.Seconds(2f);

        var gap = stander.transform.position.Z - runner.transform.position.Z;
        Assert.True(stander.transform.position.Z > 1f, $"not pushed: {stander.transform.position}");
        // Two radii of 0.4 keep the centres 0.8 apart, and 0.05 of overlap is tolerated while
        // pushing.
        Assert.True(gap > 0.8f - 0.05f, $"walked through: gap {gap}");
    }
}
