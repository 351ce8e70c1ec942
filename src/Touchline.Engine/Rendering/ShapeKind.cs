namespace Touchline.Engine.Rendering;

/// <summary>The primitive a <see cref="ShapeRenderer"/> draws, centred on its object and fitted to its size.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,

    /// <summary>A flat square in the local x-z plane facing up; its size's y is ignored.</summary>
    Plane,
}
