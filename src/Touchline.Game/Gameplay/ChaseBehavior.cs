/*
 * Steers one guard in physics steps: the agent plans the way to the target, and its velocity
 * drives the motor. Closer than TackleDistance, the footballer's victory flag decides between a
 * tackle and a random fall. Outside the Grounded state the agent's position and rotation updates
 * are switched off.
 */
using System.Collections;
using Touchline.Engine.Animation;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>
/// A guard chasing the footballer on the navigation mesh: tackles when close, and falls over once
/// the footballer has won.
/// </summary>
public class ChaseBehavior : Component
{
    public const float TackleDistance = 1.5f;

    public Transform? target;
    public GameObject? altCollider;
    public CharacterMotor? m_Character;
    public NavMeshAgent? navMeshAgent;
    public Animator? animator;
    public Rigidbody? rigidBody;
    public float lastTackle;

    private ThirdPersonUserControl? targetControl;

    protected override void Start()
    {
        m_Character ??= GetComponent<CharacterMotor>();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        rigidBody ??= GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (target is null || animator is null || navMeshAgent is null)
        {
            return;
        }

        // While another state plays, the step ends here, so no new destination, move or trigger is
        // given.
        if (!animator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.Grounded))
        {
            StopAgent();
            return;
        }

        var goal = target.position;
        navMeshAgent.SetDestination(goal);
        navMeshAgent.updatePosition = true;
        navMeshAgent.updateRotation = false;
        m_Character?.Move(navMeshAgent.velocity, false, false);

        if (System.Numerics.Vector3.Distance(transform.position, goal) >= TackleDistance)
        {
            return;
        }

        // The component is kept between steps and looked up again once target points elsewhere; a
        // target without one is tackled as if it had not won.
        if (targetControl is null || targetControl.transform != target)
        {
            targetControl = target.GetComponent<ThirdPersonUserControl>();
        }

        var now = Time.time;
        if (targetControl is null || !targetControl.victory)
        {
            // With lastTackle at 10, a step at 11 does nothing and one at 11.02 tackles.
            if (now - lastTackle > 1f)
            {
                animator.SetTrigger(AnimatorNames.Tackle);
                SecurityPopupPool.Instance?.Show(transform.position);
                lastTackle = now;
            }

            return;
        }

        animator.SetTrigger(AnimatorNames.RandomFall());
        StopAgent();
    }

    /// <summary>Started by name from a fall animation: the guard drops onto his fallen collider.</summary>
    public IEnumerator ColliderFall()
    {
        yield return new WaitForSeconds(0.6f);
        altCollider?.SetActive(true);
        if (GetComponent<Collider>() is { } own)
        {
            own.enabled = false;
        }
    }

    /// <summary>
    /// Call it only after the null check in FixedUpdate, since the agent is used here without one.
    /// </summary>
    private void StopAgent()
    {
        navMeshAgent!.updatePosition = false;
        navMeshAgent.updateRotation = false;
    }
}
