namespace Touchline.Desktop.Rendering;

/// <summary>
/// The six planes of a perspective view in raylib space, normals inward, for culling bounding
/// spheres; also the factor that turns a radius at some depth into pixels, for choosing detail.
/// </summary>
internal struct ViewFrustum
{
    private Plane near;
    private Plane far;
    private Plane left;
    private Plane right;
    private Plane top;
    private Plane bottom;
    private Vector3 eye;
    private Vector3 forward;

    /// <summary>Pixels covered by one world unit at a depth of one unit in front of the eye.</summary>
    public float PixelsPerUnitAtOne { get; private set; }

    public static ViewFrustum From(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float nearPlane, float farPlane, int pixelHeight)
    {
        forward = Vector3.Normalize(forward);
        var rightAxis = Vector3.Normalize(Vector3.Cross(forward, up));
        var upAxis = Vector3.Cross(rightAxis, forward);
        var tanY = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var f = new ViewFrustum
        {
            eye = eye,
            forward = forward,
            PixelsPerUnitAtOne = pixelHeight * 0.5f / MathF.Max(tanY, 1e-4f),
        };
        f.near = Through(eye + forward * nearPlane, forward);
        f.far = Through(eye + forward * farPlane, -forward);
        // Each side plane contains the eye; its inward normal leans toward the view axis.
        f.left = Through(eye, Vector3.Normalize(rightAxis + forward * tanX));
        f.right = Through(eye, Vector3.Normalize(-rightAxis + forward * tanX));
        f.top = Through(eye, Vector3.Normalize(-upAxis + forward * tanY));
        f.bottom = Through(eye, Vector3.Normalize(upAxis + forward * tanY));
        return f;
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius
        && Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
        && Distance(top, centre) >= -radius && Distance(bottom, centre) >= -radius;

    /// <summary>Roughly how many pixels tall a sphere of this radius looks at its place.</summary>
    public readonly float PixelRadius(Vector3 centre, float radius)
    {
        var depth = MathF.Max(Vector3.Dot(centre - eye, forward), 0.05f);
        return radius * PixelsPerUnitAtOne / depth;
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;
}
