/*
 * Keeps one static list per kind of drawable component. Components such as Light and
 * ParticleSystem add themselves in OnEnable and remove themselves in OnDisable, and readers go
 * through the read-only properties. Order follows the Add calls, so a component that is disabled
 * and enabled again moves to the end. That order matters beyond drawing: Light.sun takes the first
 * entry of Lights.
 */
namespace Touchline.Engine.Rendering;

/// <summary>
/// Everything that draws, as it is enabled in active objects, so a host renders without walking
/// every object of the scene. Lists keep creation order, which is the drawing order for ties.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<Camera> cameras = new();
    private static readonly List<Light> lights = new();
    private static readonly List<ShapeRenderer> shapes = new();
    private static readonly List<InstancedShapeRenderer> instanced = new();
    private static readonly List<BlobShadow> shadows = new();
    private static readonly List<TextMesh> texts = new();
    private static readonly List<ParticleSystem> particles = new();
    private static readonly List<PostProcessVolume> volumes = new();

    /// <summary>
    /// A live view, not a snapshot: enabling or disabling a camera inside a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public static IReadOnlyList<Camera> Cameras => cameras;

    public static IReadOnlyList<Light> Lights => lights;

    public static IReadOnlyList<ShapeRenderer> Shapes => shapes;

    public static IReadOnlyList<InstancedShapeRenderer> Instanced => instanced;

    public static IReadOnlyList<BlobShadow> Shadows => shadows;

    public static IReadOnlyList<TextMesh> Texts => texts;

    public static IReadOnlyList<ParticleSystem> Particles => particles;

    public static IReadOnlyList<PostProcessVolume> Volumes => volumes;

    internal static void Add<T>(List<T> list, T item)
    {
        // A second entry would outlive the component, because Remove takes out only the first
        // match. The search is linear in the list's length.
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>
    /// The argument's compile-time type picks the overload and so the list. Removing an item that
    /// is not listed does nothing.
    /// </summary>
    internal static void Add(Camera item) => Add(cameras, item);
    internal static void Remove(Camera item) => cameras.Remove(item);
    internal static void Add(Light item) => Add(lights, item);
    internal static void Remove(Light item) => lights.Remove(item);
    internal static void Add(ShapeRenderer item) => Add(shapes, item);
    internal static void Remove(ShapeRenderer item) => shapes.Remove(item);
    internal static void Add(InstancedShapeRenderer item) => Add(instanced, item);
    internal static void Remove(InstancedShapeRenderer item) => instanced.Remove(item);
    internal static void Add(BlobShadow item) => Add(shadows, item);
    internal static void Remove(BlobShadow item) => shadows.Remove(item);
    internal static void Add(TextMesh item) => Add(texts, item);
    internal static void Remove(TextMesh item) => texts.Remove(item);
    internal static void Add(ParticleSystem item) => Add(particles, item);
    internal static void Remove(ParticleSystem item) => particles.Remove(item);
    internal static void Add(PostProcessVolume item) => Add(volumes, item);
    internal static void Remove(PostProcessVolume item) => volumes.Remove(item);

    /// <summary>Forgets everything; for tests that reset the engine.</summary>
    public static void Clear()
    {
        // Empties the lists without disabling the components, which stay unlisted until they are
        // added again. A new list needs a line here, or its entries carry over into the next test.
        cameras.Clear();
        lights.Clear();
        shapes.Clear();
        instanced.Clear();
        shadows.Clear();
        texts.Clear();
        particles.Clear();
        volumes.Clear();
    }
}
