using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The per-instance matrices of one instanced draw. Each is a raylib model matrix whose unused
/// bottom row carries the instance's data: primary and secondary colour (24-bit numbers; for a
/// capsule shape the second slot is its stretch), the phase of its bounce and its opacity.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public InstanceBatch(int meshKey, bool mirrored)
    {
        MeshKey = meshKey;
        Mirrored = mirrored;
    }

    public int MeshKey { get; }

    public bool Mirrored { get; }

    public int Count { get; private set; }

    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    public ref Matrix4x4 Next()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        return ref items[Count++];
    }

    /// <summary>
    /// Turns a raylib-space placement (row vectors) into the packed column form the shader reads.
    /// </summary>
    public static void Pack(in Matrix4x4 placement, float primary, float secondary, float phase, float alpha, out Matrix4x4 packed)
    {
        packed = Matrix4x4.Transpose(placement);
        packed.M41 = primary;
        packed.M42 = secondary;
        packed.M43 = phase;
        packed.M44 = alpha;
    }

    /// <summary>An RGB colour as one float holding a 24-bit number, exact in single precision.</summary>
    public static float PackColor(EngineColor c) =>
        (int)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f) * 65536f + (int)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f) * 256f + (int)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f);

    /// <summary>An engine local-to-world matrix (row vectors) expressed in raylib's axes, still row vectors.</summary>
    public static Matrix4x4 ToRaylibPlacement(in Matrix4x4 engine) => RenderSpace.Placement(engine);

    /// <summary>An engine point in raylib's axes.</summary>
    public static Vector3 ToRaylibPoint(Vector3 engine) => RenderSpace.ToRaylib(engine);

    /// <summary>The longest of the three axes of a placement: how much it enlarges a radius.</summary>
    public static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>Half the diagonal of the box a unit primitive fills under this placement.</summary>
    public static float UnitRadius(in Matrix4x4 m) => 0.5f * MathF.Sqrt(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13
        + m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23
        + m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
}
