using System.Collections;
using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>
/// The ball: a physics body until the footballer runs into it, then carried at his feet until it
/// bursts into coins and drops back onto the pitch.
/// </summary>
public class SoccerBall : Component
{
    public const int LAYER_FLOOR = PhysicsLayers.Floor;

    public static SoccerBall? Instance { get => SceneInstance<SoccerBall>.Current; private set => SceneInstance<SoccerBall>.Current = value; }

    public bool isCarried;
    public GameObject? trail;

    private Rigidbody? body;
    private Collider? ownCollider;

    protected override void Awake()
    {
        Instance = this;
        body = GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (isCarried && ThirdPersonUserControl.Instance?.ballSpot is { } spot)
        {
            transform.position = spot.position;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isCarried)
        {
            return;
        }

        var player = ThirdPersonUserControl.Instance;
        if (player is null || player.isCaught || player.victory)
        {
            return;
        }

        var other = collision.gameObject;
        if (other.layer == LAYER_FLOOR || other.GetComponent<ThirdPersonUserControl>() is null)
        {
            return;
        }

        Catch();
        StartCoroutine(Burst());
    }

    public void Catch() => SetCarried(true, 2f);

    /// <summary>Lets the ball go, carried or not.</summary>
    public void Release() => SetCarried(false, 1.25f);

    // A carried ball rides with the footballer: no physics of its own, its trail on, and the
    // footballer running in the carry pose at the given speed.
    private void SetCarried(bool carried, float playerSpeed)
    {
        isCarried = carried;
        if (body is not null)
        {
            body.isKinematic = carried;
        }

        if (ownCollider is not null)
        {
            ownCollider.enabled = !carried;
        }

        trail?.SetActive(carried);
        var player = ThirdPersonUserControl.Instance;
        player?.animator?.SetBool(AnimatorNames.Carry, carried);
        if (player?.m_Character is { } motor)
        {
            motor.moveSpeedMultiplier = playerSpeed;
        }
    }

    // Runs to its end whatever happens meanwhile: caught, won, or a new level.
    private IEnumerator Burst()
    {
        yield return new WaitForSeconds(1.5f);
        CoinManager.Instance?.SpawnCoins(transform.position + new Vector3(0f, 1f, 0f), 5);
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
        }

        var x = Rng.Range(-8f, 8f);
        var z = Rng.Range(-4f, 4f);
        transform.position = new Vector3(x, 6f, z);
        Release();
    }
}
