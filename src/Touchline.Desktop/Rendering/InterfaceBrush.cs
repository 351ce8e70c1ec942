using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Emits interface triangles through raylib's batch: points are given in a graphic's local space
/// (y up) and placed on the window by that graphic's transform, so rotation and scale come free.
/// </summary>
internal struct InterfaceBrush
{
    // Quads only: raylib's batch forgets the texture when the primitive mode changes, and its own
    // textured drawing is all quads. A triangle is a quad with its last corner doubled.
    private const int Quads = 0x0007;

    private Matrix4x4 toWorld;
    private float windowHeight;
    private uint texture;

    /// <summary>Window pixels per local unit along the graphic's own axes.</summary>
    public float PixelScale { get; private set; }

    /// <summary>True when the transform neither turns nor shears, so points can be snapped to whole pixels.</summary>
    public bool AxisAligned { get; private set; }

    public void Begin(in Matrix4x4 localToWorld, int height)
    {
        toWorld = localToWorld;
        windowHeight = height;
        var xAxis = MathF.Sqrt(localToWorld.M11 * localToWorld.M11 + localToWorld.M12 * localToWorld.M12);
        var yAxis = MathF.Sqrt(localToWorld.M21 * localToWorld.M21 + localToWorld.M22 * localToWorld.M22);
        PixelScale = MathF.Max(1e-4f, MathF.Sqrt(xAxis * yAxis));
        AxisAligned = MathF.Abs(localToWorld.M12) < 1e-5f && MathF.Abs(localToWorld.M21) < 1e-5f;
    }

    /// <summary>Window position (y down) of a local point.</summary>
    public readonly Vector2 ToWindow(Vector2 local)
    {
        var x = local.X * toWorld.M11 + local.Y * toWorld.M21 + toWorld.M41;
        var y = local.X * toWorld.M12 + local.Y * toWorld.M22 + toWorld.M42;
        return new Vector2(x, windowHeight - y);
    }

    public void UseTexture(uint id) => texture = id;

    /// <summary>A triangle already in window pixels.</summary>
    public readonly void WindowTriangle(Vector2 a, Vector2 ua, Color ca, Vector2 b, Vector2 ub, Color cb, Vector2 c, Vector2 uc, Color cc) =>
        // The batch draws quads only: a triangle is one whose last corner repeats.
        Quad(a, ua, ca, b, ub, cb, c, uc, cc, c, uc, cc);

    /// <summary>A quad in window pixels, corners in order around it.</summary>
    public readonly void WindowQuad(Vector2 p0, Vector2 u0, Vector2 p1, Vector2 u1, Vector2 p2, Vector2 u2, Vector2 p3, Vector2 u3, Color color) =>
        Quad(p0, u0, color, p1, u1, color, p2, u2, color, p3, u3, color);

    private readonly void Quad(
        Vector2 p0, Vector2 u0, Color c0, Vector2 p1, Vector2 u1, Color c1, Vector2 p2, Vector2 u2, Color c2, Vector2 p3, Vector2 u3, Color c3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Vertex(p0, u0, c0);
        Vertex(p1, u1, c1);
        Vertex(p2, u2, c2);
        Vertex(p3, u3, c3);
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Vector2 uv, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
