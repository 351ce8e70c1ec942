using System.Numerics;

namespace Touchline.Engine.Physics;

/// <summary>What a solid contact reports to each side: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public Vector3 point { get; }

    /// <summary>Points from the other body towards the receiver.</summary>
    public Vector3 normal { get; }

    public Vector3 relativeVelocity { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
