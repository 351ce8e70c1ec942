namespace Touchline.Engine.Navigation;

/// <summary>
/// Steers towards a destination on the walkable area. It works out the velocity a character should
/// have (accelerating up to speed, braking near the stopping distance); a character motor does the
/// moving. While <see cref="updatePosition"/> holds, its simulated position follows the transform
/// and the transform is kept inside the area; while <see cref="updateRotation"/> holds, it turns
/// the transform towards its velocity. With both off it leaves the transform alone.
/// </summary>
public sealed class NavMeshAgent : Component, ISlotted
{
    private Vector3 destinationField;
    private Vector3 simulated;
    private bool hasDestination;
    private bool placed;

    internal int systemIndex = -1;

    ref int ISlotted.Slot => ref systemIndex;

    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;

    /// <summary>Slow down before the destination instead of running through it.</summary>
    public bool autoBraking = true;

    /// <summary>Distance the agent keeps from the edges of the area.</summary>
    public float radius = 0.5f;

    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool isStopped;

    public Vector3 destination
    {
        get => destinationField;
        set => SetDestination(value);
    }

    /// <summary>Current velocity on the ground plane.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>The velocity the agent is steering for this step, before acceleration limits.</summary>
    public Vector3 desiredVelocity { get; private set; }

    public bool hasPath => hasDestination && remainingDistance > stoppingDistance;

    public bool pathPending => false;

    public bool isOnNavMesh => isActiveAndEnabled;

    /// <summary>Distance on the ground plane to the destination, or 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasDestination)
            {
                return 0f;
            }

            var from = nextPosition;
            return new Vector2(destinationField.X - from.X, destinationField.Z - from.Z).Length();
        }
    }

    /// <summary>The agent's simulated position; it equals the transform's while updatePosition holds.</summary>
    public Vector3 nextPosition
    {
        get
        {
            if (!placed || updatePosition)
            {
                return NavMesh.ClampToArea(transform.position, radius);
            }

            return simulated;
        }
        set
        {
            simulated = NavMesh.ClampToArea(value, radius);
            placed = true;
        }
    }

    /// <summary>Sets where to go; a point outside the area is brought to the nearest point inside it.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        destinationField = NavMesh.ClampToArea(target, radius);
        hasDestination = true;
        return true;
    }

    public void ResetPath()
    {
        hasDestination = false;
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Places the agent and its transform at once, stopped.</summary>
    public bool Warp(Vector3 position)
    {
        var target = NavMesh.ClampToArea(position, radius);
        transform.position = target;
        simulated = target;
        placed = true;
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        return true;
    }

    protected override void OnEnable()
    {
        simulated = transform.position;
        placed = true;
        NavigationSystem.Instance.Add(this);
    }

    protected override void OnDisable() => NavigationSystem.Instance.Remove(this);

    internal void Step(float dt)
    {
        var t = transform;
        if (updatePosition)
        {
            var position = t.position;
            var inside = NavMesh.ClampToArea(position, radius);
            if (inside.X != position.X || inside.Z != position.Z)
            {
                t.position = inside;
            }

            simulated = inside;
        }

        desiredVelocity = DesiredVelocity(simulated);
        var change = desiredVelocity - velocity;
        var maxChange = MathF.Max(0f, acceleration) * dt;
        velocity = change.LengthSquared() <= maxChange * maxChange ? desiredVelocity : velocity + Vector3.Normalize(change) * maxChange;

        if (!updatePosition)
        {
            // Walks on its own without touching the transform.
            simulated = NavMesh.ClampToArea(simulated + velocity * dt, radius);
        }

        if (updateRotation)
        {
            TurnTowards(t, velocity, dt);
        }
    }

    private Vector3 DesiredVelocity(Vector3 from)
    {
        if (!hasDestination || isStopped)
        {
            return Vector3.Zero;
        }

        var to = new Vector3(destinationField.X - from.X, 0f, destinationField.Z - from.Z);
        var distance = to.Length();
        var remaining = distance - MathF.Max(0f, stoppingDistance);
        if (remaining <= 1e-4f || distance <= 1e-6f)
        {
            return Vector3.Zero;
        }

        var wanted = MathF.Max(0f, speed);
        if (autoBraking && acceleration > 0f)
        {
            // Fast enough to stop at the stopping distance with the agent's own deceleration.
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * remaining));
        }

        return to / distance * wanted;
    }

    private void TurnTowards(Transform t, Vector3 direction, float dt)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        var current = t.eulerAngles.Y;
        var target = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        var delta = Mathf.Wrap360(target - current + 180f) - 180f;
        var maxTurn = MathF.Max(0f, angularSpeed) * dt;
        var turn = Math.Clamp(delta, -maxTurn, maxTurn);
        t.rotation = Mathf.Euler(0f, current + turn, 0f);
    }
}
