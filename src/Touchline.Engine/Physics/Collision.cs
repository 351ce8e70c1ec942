namespace Touchline.Engine.Physics;

/// <summary>
/// What a solid contact reports to each side: the other collider and where they met. The engine
/// reuses one instance for every delivery, so read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; private set; }
    public Vector3 point { get; private set; }

    /// <summary>Points from the other body towards the receiver.</summary>
    public Vector3 normal { get; private set; }

    /// <summary>The receiver's velocity minus the other body's, at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    internal void Set(Collider other, Vector3 contactPoint, Vector3 contactNormal, Vector3 velocity)
    {
        collider = other;
        point = contactPoint;
        normal = contactNormal;
        relativeVelocity = velocity;
    }
}
