/*
 * Agents join and leave from their own OnEnable and OnDisable, and each fixed step advances those
 * in the list.
 */
namespace Touchline.Engine.Navigation;

/// <summary>Steps every enabled agent after the physics step, so agents see where bodies ended up.</summary>
public sealed class NavigationSystem : IFixedStepSystem
{
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshAgent> batch = new();

    private NavigationSystem()
    {
    }

    public static NavigationSystem Instance { get; } = new();

    public int Order => 100;

    public int Count => agents.Count;

    internal void Add(NavMeshAgent agent)
    {
        EngineLoop.RegisterFixedSystem(this);
        SlotList.Add(agents, agent);
    }

    internal void Remove(NavMeshAgent agent) => SlotList.Remove(agents, agent);

    public void FixedStep(float dt)
    {
        // Looping over a copy lets agents join or leave meanwhile: a newcomer waits for the next
        // step, and a removed one fails the slot check.
        batch.Clear();
        batch.AddRange(agents);
        for (var i = 0; i < batch.Count; i++)
        {
            if (batch[i].systemIndex >= 0)
            {
                batch[i].Step(dt);
            }
        }

        batch.Clear();
    }

    public void Clear()
    {
        // Slots go back to -1, the mark of an agent outside the list, while the list can still
        // reach them.
        foreach (var agent in agents)
        {
            agent.systemIndex = -1;
        }

        agents.Clear();
        batch.Clear();
        NavMesh.ClearWalkableArea();
    }
}
