namespace Touchline.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. Viewport coordinates run from (0, 0)
/// at the bottom left to (1, 1); screen coordinates are pixels with the same origin; z is the
/// distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public CameraClearFlags clearFlags = CameraClearFlags.Sky;

    public Color backgroundColor = new(0.42f, 0.67f, 0.95f);

    public Color horizonColor = new(0.82f, 0.91f, 1f);

    /// <summary>Cameras draw from the lowest depth up; the screen shows the last.</summary>
    public float depth;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask = -1;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The host's way of drawing one camera at once; absent in headless runs.</summary>
    public static Action<Camera>? RenderHandler { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Cameras;

    public int pixelWidth => targetTexture?.width ?? Screen.width;

    public int pixelHeight => targetTexture?.height ?? Screen.height;

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>True when the layer of this object is one the camera draws.</summary>
    public bool Draws(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (safeZ * tanHalf * aspect);
        var ndcY = local.Y / (safeZ * tanHalf);
        return new Vector3(ndcX * 0.5f + 0.5f, ndcY * 0.5f + 0.5f, z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(
            (viewport.X * 2f - 1f) * tanHalf * aspect * viewport.Z,
            (viewport.Y * 2f - 1f) * tanHalf * viewport.Z,
            viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The ray from the camera through a screen point: its origin on the near plane and its unit direction.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        origin = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        direction = Vector3.Normalize(far - origin);
    }

    /// <summary>
    /// Draws this camera once, now, into its target (read back into the texture's pixels). Without
    /// a host that draws, the target gets a cheap stand-in picture instead.
    /// </summary>
    public void Render()
    {
        if (RenderHandler is { } handler)
        {
            handler(this);
        }
        else if (targetTexture is { } target)
        {
            StandInRender.Draw(this, target);
        }
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
