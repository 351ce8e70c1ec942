namespace Touchline.Engine.Physics;

/// <summary>
/// Base of every collider. Solid colliders push bodies apart; triggers only report contacts.
/// A collider takes part while it is enabled and its object is active. Without a rigid body on
/// its object or a parent it is static: it pushes bodies and is never moved.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal int worldIndex = -1;
    internal Rigidbody? body;
    internal WorldShape shape;

    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 center;

    /// <summary>Sliding friction coefficient; a pair uses the geometric mean, so 0 on one side means none.</summary>
    public float friction = 0.6f;

    /// <summary>Rolling resistance of round shapes; a pair uses the geometric mean.</summary>
    public float rollingFriction = 0.1f;

    /// <summary>Restitution in [0, 1]; a pair uses the larger of both sides.</summary>
    public float bounciness;

    /// <summary>The body that moves this collider: one on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => worldIndex >= 0 && !PhysicsWorld.Instance.AttachmentsDirty ? body : GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            var current = CurrentShape();
            return Bounds.FromMinMax(current.min, current.max);
        }
    }

    internal abstract ShapeKind Kind { get; }

    internal abstract Vector3 SourceSize { get; }

    internal abstract WorldShape BuildShape(Matrix4x4 world, Vector3 scale, Quaternion rotation);

    /// <summary>The shape for the transform as it is now; rebuilt only when something changed.</summary>
    internal ref readonly WorldShape CurrentShape()
    {
        var t = transform;
        var size = SourceSize;
        if (!shape.valid || shape.version != t.Version || shape.sourceCenter != center || shape.sourceSize != size)
        {
            shape = BuildShape(t.localToWorldMatrix, t.lossyScale, t.rotation);
            shape.version = t.Version;
            shape.sourceCenter = center;
            shape.sourceSize = size;
            shape.valid = true;
        }

        return ref shape;
    }

    protected override void OnEnable() => PhysicsWorld.Instance.Add(this);

    protected override void OnDisable() => PhysicsWorld.Instance.Remove(this);
}
