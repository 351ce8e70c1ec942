using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Gameplay;

namespace Touchline.Scenes.Design;

/// <summary>
/// Puts reloaded designer values on the objects of the running stadium, where the next level set-up
/// reads them: the controller's curves, the footballer's, the players' and the guard template's speeds.
/// </summary>
public static class DesignLiveValues
{
    public static void Apply(DifficultyDesign difficulty)
    {
        if (GameController.Instance() is not { IsDestroyed: false } controller)
        {
            return;
        }

        controller.attentionGainNormal = difficulty.attentionGainNormal;
        controller.attentionGainBonusMultiplier = difficulty.attentionGainBonusMultiplier;
        controller.runnerSpeed = difficulty.runnerSpeed;
        controller.securitySpawnRate = difficulty.securitySpawnRate;
        controller.securitySpeed = difficulty.securitySpeed;
    }

    public static void Apply(GameplayDesign design)
    {
        if (ThirdPersonUserControl.Instance is { IsDestroyed: false } control)
        {
            var look = design.footballer;
            control.progressBallMultiplier = look.progressBallMultiplier;
            control.coinBonus = look.coinBonus;
            control.reviveImmunity = look.reviveImmunity;
            control.catchShake = look.catchShake;
            control.loseOnSecurityCollision = look.loseOnSecurityCollision;
            if (control.GetComponent<CharacterMotor>() is { } motor)
            {
                motor.moveSpeed = look.moveSpeed;
                motor.turnSpeed = look.turnSpeed;
                motor.jumpPower = look.jumpPower;
            }
        }

        if (SoccerTeam.Instance is { IsDestroyed: false } team)
        {
            foreach (var player in team.players)
            {
                if (!player.IsDestroyed && player.GetComponent<CharacterMotor>() is { } motor)
                {
                    motor.moveSpeed = design.players.moveSpeed;
                    motor.turnSpeed = design.players.turnSpeed;
                }
            }
        }

        // Guards are copies of the template made as they spawn, so the template is what changes.
        if (SecuritySpawner.Instance is { IsDestroyed: false } spawner)
        {
            var look = design.guards;
            spawner.maxCount = look.maxCount;
            if (spawner.template is { } template)
            {
                if (template.GetComponent<CharacterMotor>() is { } motor)
                {
                    motor.moveSpeed = look.moveSpeed;
                    motor.turnSpeed = look.turnSpeed;
                }

                if (template.GetComponent<NavMeshAgent>() is { } agent)
                {
                    agent.speed = look.agentSpeed;
                    agent.acceleration = look.agentAcceleration;
                }
            }
        }
    }
}
