namespace Touchline.Engine.Physics;

/// <summary>Base of every collider. Solid colliders push bodies apart; triggers only report contacts.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}
