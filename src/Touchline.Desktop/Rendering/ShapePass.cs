using System.Numerics;
using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Gathers the visible shape renderers of one camera into instanced batches, one per primitive
/// mesh (kind, capsule ratio, level of detail, mirroring), opaque and transparent apart, so the
/// whole set costs a handful of draws.
/// </summary>
internal sealed class ShapePass
{
    /// <summary>
    /// Pixel radius above which a shape gets each finer level. Few levels keep the number of
    /// batches (draws) small; even the coarsest round level stays round at its size.
    /// </summary>
    private static readonly float[] levelThresholds = { 48f, 10f };

    private readonly MeshCache meshes;
    private readonly BatchSet opaque = new();
    private readonly BatchSet transparent = new();

    public ShapePass(MeshCache meshes)
    {
        this.meshes = meshes;
    }

    public int Drawn { get; private set; }

    public void Collect(EngineCamera camera, in ViewFrustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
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
                    Add(place * world, part.kind, part.size, renderer.ResolveColor(part), frustum);
                }
            }
            else
            {
                Add(world, renderer.shape, renderer.size, renderer.ResolveColor(), frustum);
            }
        }
    }

    public void DrawOpaque(LitPipeline lit) => Draw(lit, opaque);

    public void DrawTransparent(LitPipeline lit) => Draw(lit, transparent);

    /// <summary>Adds one primitive of the given size, placed by an engine matrix (row vectors).</summary>
    private void Add(in Matrix4x4 engineWorld, ShapeKind kind, Vector3 size, Touchline.Engine.Color color, in ViewFrustum frustum)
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
            // The shared capsule is a unit sphere scaled to the diameter whose halves the program
            // pushes apart by the stretch (in the sphere's own units).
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

        var mirrored = engineWorld.GetDeterminant() < 0f;
        var set = color.a < 0.999f ? transparent : opaque;
        var batch = set.Get(MeshCache.PrimitiveKey(kind, level), mirrored);
        InstanceBatch.Pack(placement, InstanceBatch.PackColor(color), stretch, 0f, color.a, out batch.Next());
        Drawn++;
    }

    private void Draw(LitPipeline lit, BatchSet set)
    {
        var batches = set.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0)
            {
                continue;
            }

            var key = batch.MeshKey;
            var mesh = meshes.Primitive((ShapeKind)(key >> 4), key & 0xF);
            if (batch.Mirrored)
            {
                Raylib_cs.Rlgl.SetCullFace(0);
            }

            lit.Draw(mesh, batch.Items, batch.Count, mesh.TriangleCount);
            if (batch.Mirrored)
            {
                Raylib_cs.Rlgl.SetCullFace(1);
            }
        }
    }

    /// <summary>Batches by mesh key, kept between frames so their arrays are reused.</summary>
    private sealed class BatchSet
    {
        private readonly Dictionary<int, InstanceBatch> byKey = new();
        private readonly List<InstanceBatch> active = new();

        public IReadOnlyList<InstanceBatch> Active => active;

        public void Clear()
        {
            for (var i = 0; i < active.Count; i++)
            {
                active[i].Clear();
            }
        }

        public InstanceBatch Get(int meshKey, bool mirrored)
        {
            var key = mirrored ? meshKey | (1 << 24) : meshKey;
            if (!byKey.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(meshKey, mirrored);
                byKey[key] = batch;
                active.Add(batch);
            }

            return batch;
        }
    }
}
