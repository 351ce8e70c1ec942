namespace Touchline.Engine.Physics;

/// <summary>
/// An upright capsule for characters: its axis stays vertical whatever the object's rotation, so
/// a character can turn without tipping over.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>Total height, both caps included.</summary>
    public float height = 2f;

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override Vector3 SourceSize => new(radius, height, 0f);

    internal override WorldShape BuildShape(Matrix4x4 world, Vector3 scale, Quaternion rotation)
    {
        var s = Vector3.Abs(scale);
        var r = radius * MathF.Max(s.X, s.Z);
        var h = height * s.Y;
        return WorldShape.Capsule(Vector3.Transform(center, world), r, MathF.Max(0f, h * 0.5f - r));
    }
}
