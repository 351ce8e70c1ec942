using System.Numerics;

namespace Touchline.Engine.Physics;

/// <summary>A body moved by the physics step.</summary>
public class Rigidbody : Component
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float maxAngularVelocity = 7f;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
}
