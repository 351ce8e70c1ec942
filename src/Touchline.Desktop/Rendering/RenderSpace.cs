using RayColor = Raylib_cs.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (z forward); raylib's is right-handed. Negating z maps one to
/// the other; a matrix is conjugated by that flip, which keeps its handedness and so the winding.
/// </summary>
internal static class RenderSpace
{
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as a raylib model matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engine) => Matrix4x4.Transpose(Placement(engine));

    /// <summary>An engine local-to-world matrix (row vectors) expressed in raylib's axes, still row vectors.</summary>
    public static Matrix4x4 Placement(in Matrix4x4 engine)
    {
        var m = engine;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M43 = -m.M43;
        m.M34 = -m.M34;
        return m;
    }

    public static RayColor ToRaylib(Color color) => new(
        (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.a, 0f, 1f) * 255f + 0.5f));

    public static Vector4 ToVector(Color color) => new(color.r, color.g, color.b, color.a);
}
