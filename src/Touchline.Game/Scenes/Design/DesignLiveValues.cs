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
        if (GameController.Instance() is { IsDestroyed: false } controller)
        {
            TuningValues.Apply(controller, difficulty);
        }
    }

    public static void Apply(GameplayDesign design)
    {
        if (ThirdPersonUserControl.Instance is { IsDestroyed: false } control)
        {
            TuningValues.Apply(control, design.footballer);
        }

        if (SoccerTeam.Instance is { IsDestroyed: false } team)
        {
            foreach (var player in team.players)
            {
                if (!player.IsDestroyed && player.GetComponent<CharacterMotor>() is { } motor)
                {
                    TuningValues.Apply(motor, design.players);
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
                    TuningValues.Apply(motor, look);
                }

                if (template.GetComponent<NavMeshAgent>() is { } agent)
                {
                    TuningValues.Apply(agent, look);
                }
            }
        }
    }
}
