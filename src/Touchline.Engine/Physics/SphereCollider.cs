namespace Touchline.Engine.Physics;

/// <summary>A ball-shaped collider; the radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 SourceSize => new(radius, 0f, 0f);

    internal override WorldShape BuildShape(Matrix4x4 world, Vector3 scale, Quaternion rotation)
    {
        var s = Vector3.Abs(scale);
        return WorldShape.Sphere(Vector3.Transform(center, world), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
