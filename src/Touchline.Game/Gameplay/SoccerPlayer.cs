/*
 * Moves a player through each physics step by a velocity that fades until he either picks a new
 * heading or pauses in the idle pose. Collisions go to Hit, which turns him away from the other
 * object or, for the footballer, makes him fall. A fallen player skips both movement and hits
 * until Init clears the flag, which SoccerTeam does for its listed players at level set-up.
 */
using Touchline.Engine.Animation;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>
/// A soccer player who wanders the pitch, walks away from what bumps him and falls over, dropping
/// coins, when the footballer runs into him.
/// </summary>
public class SoccerPlayer : Component
{
    public const int LAYER_FLOOR = PhysicsLayers.Floor;

    public CharacterMotor? m_Character;
    public Animator? m_Animator;
    public Rigidbody? m_Rigidbody;
    public NavMeshAgent? navMeshAgent;
    public Collider? m_Collider;
    public Vector3 velocity;
    public bool fallen;
    public bool idle;

    protected override void Start()
    {
        TakeReferences();
        var team = SoccerTeam.Instance;
        // Only listed players are stood up by the team, and the check keeps one already in the
        // list from being added twice.
        if (team is not null && !team.players.Contains(this))
        {
            team.players.Add(this);
        }
    }

    /// <summary>Stands the player up where he is.</summary>
    public void Init()
    {
        TakeReferences();
        fallen = false;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.isKinematic = false;
        }

        if (navMeshAgent is not null)
        {
            navMeshAgent.updatePosition = true;
            navMeshAgent.updateRotation = true;
        }

        if (m_Collider is not null)
        {
            m_Collider.isTrigger = false;
        }

        m_Animator?.Play(AnimatorNames.Grounded);
    }

    protected override void FixedUpdate()
    {
        if (fallen || m_Animator is null)
        {
            return;
        }

        m_Animator.SetBool(AnimatorNames.SoccerIdle, idle);
        var grounded = m_Animator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.Grounded);
        if (!idle && grounded)
        {
            m_Character?.Move(velocity, false, false);
            if (velocity.Length() > 0.2f)
            {
                // From a speed of 1 this takes about 160 steps to fade to 0.2, where he draws
                // again between a new heading and a pause.
                velocity *= 0.99f;
            }
            else if (Rng.Value > 0.5f)
            {
                var heading = Mathf.Rotate(Mathf.Euler(0f, Rng.Range(0f, 360f), 0f), Vector3.UnitZ);
                velocity = heading * (1f + Rng.Value);
            }
            else
            {
                // The animator gets the flag on the next step; walking resumes once it has left
                // Grounded and come back.
                idle = true;
            }

            return;
        }

        // The animator leaving "Grounded" for the idle pose ends the pause.
        if (!grounded)
        {
            idle = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.gameObject);

    public void Hit(GameObject other)
    {
        if (fallen || other.layer == LAYER_FLOOR)
        {
            return;
        }

        if (other.GetComponent<ThirdPersonUserControl>() is not null)
        {
            var fall = AnimatorNames.RandomFall();
            // Set before the coins drop, so touching him again while he is down pays nothing more.
            fallen = true;
            velocity = Vector3.Zero;
            if (m_Rigidbody is not null)
            {
                m_Rigidbody.isKinematic = true;
            }

            m_Animator?.SetTrigger(fall);
            if (navMeshAgent is not null)
            {
                navMeshAgent.updatePosition = false;
                navMeshAgent.updateRotation = false;
            }

            if (m_Collider is not null)
            {
                m_Collider.isTrigger = true;
            }

            CoinManager.Instance?.SpawnCoins(transform.position + new Vector3(0f, 1f, 0f), 5);
            return;
        }

        var away = transform.position - other.transform.position;
        // Bumped from an offset of (3, 0, 4) he leaves at (0.6, 0, 0.8); at the same position
        // there is no direction to normalize, so he stops instead.
        velocity = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
    }

    /// <summary>
    /// Called from both Start and Init, so either may run first; references already set are kept.
    /// </summary>
    private void TakeReferences()
    {
        m_Character ??= GetComponent<CharacterMotor>();
        m_Animator ??= GetComponent<Animator>();
        m_Rigidbody ??= GetComponent<Rigidbody>();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        m_Collider ??= GetComponent<Collider>();
    }
}
