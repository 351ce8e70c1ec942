using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Gathers the visible shape renderers of one camera into the world buffers (opaque and
/// transparent), each primitive at a level of detail chosen by its size on screen.
/// </summary>
internal sealed class ShapePass
{
    /// <summary>Pixel radius above which a shape gets each finer level; even the coarsest round level stays round at its size.</summary>
    private static readonly float[] levelThresholds = { 48f, 10f };

    private readonly MeshCache meshes;

    public ShapePass(MeshCache meshes)
    {
        this.meshes = meshes;
    }

    public int Drawn { get; private set; }

    public void Collect(EngineCamera camera, in ViewFrustum frustum, WorldBatch opaque, WorldBatch transparent, LitPipeline lit)
    {
        Drawn = 0;
        var shapes = RenderRegistry.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var renderer = shapes[i];
            if (!camera.Draws(renderer.gameObject.layer))
            {
                continue;
            }

            var world = renderer.transform.localToWorldMatrix;
            if (renderer.mesh is { } mesh)
            {
                var parts = mesh.parts;
                for (var p = 0; p < parts.Count; p++)
                {
                    var part = parts[p];
                    var place = Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
                    Add(place * world, part.kind, part.size, renderer.ResolveColor(part), frustum, opaque, transparent, lit);
                }
            }
            else
            {
                Add(world, renderer.shape, renderer.size, renderer.ResolveColor(), frustum, opaque, transparent, lit);
            }
        }
    }

    /// <summary>Adds one primitive of the given size, placed by an engine matrix (row vectors).</summary>
    private void Add(in Matrix4x4 engineWorld, ShapeKind kind, Vector3 size, EngineColor color, in ViewFrustum frustum, WorldBatch opaque, WorldBatch transparent, LitPipeline lit)
    {
        if (color.a <= 0f)
        {
            return;
        }

        var (scale, _) = MeshCache.PrimitiveScale(kind, size);
        var placement = InstanceBatch.ToRaylibPlacement(Matrix4x4.CreateScale(scale) * engineWorld);
        var centre = placement.Translation;
        var radius = InstanceBatch.UnitRadius(placement);
        if (!frustum.Sees(centre, radius))
        {
            return;
        }

        var stretch = 0f;
        if (kind == ShapeKind.Capsule)
        {
            // The shared capsule is a unit sphere scaled to the diameter whose halves are pushed
            // apart by the stretch (in the sphere's own units).
            var diameter = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
            stretch = MathF.Max(scale.Y - diameter, 0f) / (2f * diameter);
            placement = InstanceBatch.ToRaylibPlacement(Matrix4x4.CreateScale(size.X, diameter, size.Z) * engineWorld);
        }

        var pixels = frustum.PixelRadius(centre, radius);
        var level = levelThresholds.Length;
        for (var l = 0; l < levelThresholds.Length; l++)
        {
            if (pixels > levelThresholds[l])
            {
                level = l;
                break;
            }
        }

        var rgba = RenderSpace.ToRaylib(color);
        var batch = rgba.A < 255 ? transparent : opaque;
        batch.Add(meshes.Primitive(kind, level), placement, stretch, rgba, rgba, rgba.A, lit);
        Drawn++;
    }
}
