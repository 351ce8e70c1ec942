using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Scenes.Design;

/// <summary>
/// The designer values a built object takes from difficulty.json and gameplay.json. The builders set
/// them here and the live reload sets them again here, so the two never disagree on a field.
/// </summary>
public static class TuningValues
{
    public static void Apply(GameController controller, DifficultyDesign difficulty)
    {
        controller.attentionGainNormal = difficulty.attentionGainNormal;
        controller.attentionGainBonusMultiplier = difficulty.attentionGainBonusMultiplier;
        controller.runnerSpeed = difficulty.runnerSpeed;
        controller.securitySpawnRate = difficulty.securitySpawnRate;
        controller.securitySpeed = difficulty.securitySpeed;
    }

    /// <summary>The footballer's rules of a run, his steering and timings, and his stride and jump.</summary>
    public static void Apply(ThirdPersonUserControl control, GameplayDesign.FootballerSection look)
    {
        control.loseOnSecurityCollision = look.loseOnSecurityCollision;
        control.progressBallMultiplier = look.progressBallMultiplier;
        control.coinBonus = look.coinBonus;
        control.reviveImmunity = look.reviveImmunity;
        control.catchShake = look.catchShake;
        control.dragSteerGain = look.dragSteerGain;
        control.steerSmoothing = look.steerSmoothing;
        control.danceDelay = look.danceDelay;
        control.runUpDanceHold = look.runUpDanceHold;
        control.endDelay = look.endDelay;
        if (control.GetComponent<CharacterMotor>() is { } motor)
        {
            Apply(motor, look);
            motor.jumpPower = look.jumpPower;
        }
    }

    /// <summary>How fast a character runs and turns.</summary>
    public static void Apply(CharacterMotor motor, GameplayDesign.MoverSection look)
    {
        motor.moveSpeed = look.moveSpeed;
        motor.turnSpeed = look.turnSpeed;
    }

    /// <summary>A guard's chase: the path agent's pace.</summary>
    public static void Apply(NavMeshAgent agent, GameplayDesign.GuardSection look)
    {
        agent.speed = look.agentSpeed;
        agent.acceleration = look.agentAcceleration;
    }
}
