/*
 * Tests how NavMeshAgent steers: acceleration, braking, clamping to the walkable area and its hold
 * over the transform. Agent builds an agent with fixed speed and acceleration, and can add a
 * Walker that moves the transform by the agent's velocity, closing the loop between steering and
 * motion. Without a Walker the velocity can be studied while nothing walks the transform. The
 * walkable area is static state, set in the constructor before an agent exists.
 */
using System.Numerics;
using Touchline.Engine.Navigation;

namespace Touchline.Engine.Tests.Navigation;

public sealed class AgentTests
{
    private readonly EngineHost host = new();

    /// <summary>
    /// The rectangle spans x from -5 to 5 and, with its second axis laid along z, z from -10 to 10.
    /// </summary>
    public AgentTests() => NavMesh.SetWalkableArea(new Rect(-5f, -10f, 10f, 20f));

    /// <summary>Stands in for a character motor: walks the transform at the agent's velocity.</summary>
    private sealed class Walker : Component
    {
        public NavMeshAgent? agent;

        protected override void FixedUpdate() => transform.position += agent!.velocity * Time.deltaTime;
    }

    private static NavMeshAgent Agent(Vector3 at, bool walk)
    {
        var gameObject = new GameObject("agent");
        gameObject.transform.position = at;
        var agent = gameObject.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        agent.acceleration = 10f;
        if (walk)
        {
            // The agent is assigned straight away because Walker's FixedUpdate uses it without a
            // null check.
            gameObject.AddComponent<Walker>().agent = agent;
        }

        return agent;
    }

    [Fact]
    public void VelocityAcceleratesTowardsTheDestinationUpToSpeed()
    {
        var agent = Agent(Vector3.Zero, walk: false);
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        host.Step(1, 0.02f);
        // One step gains acceleration times time: 10 * 0.02 = 0.2.
        Assert.Equal(0.2f, agent.velocity.Z, 0.0001f);
        Assert.Equal(0f, agent.velocity.X);

        host.Step(30, 0.02f);
        // Thirty more steps would add 6, so the cap of 3 is what holds the velocity here.
        Assert.Equal(3f, agent.velocity.Z, 0.0001f);
        Assert.Equal(0f, agent.velocity.X);
        Assert.Equal(agent.velocity, agent.desiredVelocity);
    }

    [Fact]
    public void WalkingAgentBrakesAtTheStoppingDistanceAndStaysInsideTheArea()
    {
        var inside = Agent(new Vector3(0f, 0f, -8f), walk: true);
        inside.stoppingDistance = 1f;
        inside.SetDestination(new Vector3(0f, 0f, 4f));
        var outward = Agent(new Vector3(3f, 0f, 0f), walk: true);
        outward.SetDestination(new Vector3(30f, 0f, 0f));

        host.Step(300, 0.02f);

        // The goal at z = 4 less the stopping distance of 1 leaves the agent at 3.
        Assert.Equal(3f, inside.transform.position.Z, 0.05f);
        Assert.True(inside.velocity.Length() < 0.05f, $"still walking at {inside.velocity}");
        Assert.Equal(5f - outward.radius, outward.transform.position.X, 0.001f);
        // The destination x = 30 is pulled in to the area's edge at 5 less the agent's radius,
        // giving 4.5.
        Assert.Equal(new Vector3(4.5f, 0f, 0f), outward.destination);
    }

    [Fact]
    public void TransformOutsideTheAreaIsBroughtBackAndTurnedTowardsTheVelocity()
    {
        var agent = Agent(new Vector3(9f, 0f, 0f), walk: false);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(-4f, 0f, 0f));

        host.Step(1, 0.02f);

        Assert.Equal(new Vector3(4.5f, 0f, 0f), agent.transform.position);
        // One step turns 90 * 0.02 = 1.8 degrees towards -x. An angle read as 358.2 is mapped to
        // -1.8 by the shift: 538.2 wraps to 178.2, less 180.
        Assert.Equal(-1.8f, Mathf.Wrap360(agent.transform.eulerAngles.Y + 180f) - 180f, 0.01f);
    }

    [Fact]
    public void WithUpdatesOffTheTransformIsLeftAlone()
    {
        var agent = Agent(new Vector3(9f, 0f, 0f), walk: false);
        agent.transform.rotation = Mathf.Euler(0f, 30f, 0f);
        agent.updatePosition = false;
        agent.updateRotation = false;
        agent.SetDestination(new Vector3(0f, 0f, 9f));

        host.Step(50, 0.02f);

        Assert.Equal(new Vector3(9f, 0f, 0f), agent.transform.position);
        Assert.Equal(30f, agent.transform.eulerAngles.Y, 0.01f);
        Assert.True(agent.velocity.Length() > 2.9f);
        Assert.True(agent.nextPosition.Z > 1f, "the agent's own position should walk on");

        agent.updatePosition = true;
        host.Step(1, 0.02f);
        // The agent has walked on in z, yet the transform returns with z = 0: it is clamped from
        // where it stands and does not jump to the agent's position.
        Assert.Equal(new Vector3(4.5f, 0f, 0f), agent.transform.position);
    }
}
