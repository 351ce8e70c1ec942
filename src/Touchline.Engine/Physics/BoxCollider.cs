namespace Touchline.Engine.Physics;

/// <summary>A box that turns with its object; floors, walls and goals of the stadium use it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 SourceSize => size;

    internal override WorldShape BuildShape(Matrix4x4 world, Vector3 scale, Quaternion rotation) =>
        WorldShape.Box(Vector3.Transform(center, world), Vector3.Abs(size * scale) * 0.5f, rotation);
}
