using System.Numerics;
using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Draws instanced renderers. Crowds (many copies) go in one draw each with only the copies the
/// camera sees. Decor (a few copies of a large figure: stands, markings, clouds) is drawn piece by
/// piece, skipping pieces off screen, smallest first so big surfaces behind are mostly rejected by
/// the depth test. Packed matrices are rebuilt only when a renderer or its transform changes.
/// </summary>
internal sealed class CrowdPass
{
    /// <summary>Renderers with more copies than this are crowds and get the crowd level of detail.</summary>
    public const int CrowdThreshold = 4;

    private const int DecorLevel = 1;

    private readonly MeshCache meshes;
    private readonly Dictionary<InstancedShapeRenderer, Placed> placed = new(ReferenceEqualityComparer.Instance);
    private readonly InstanceBatch visible = new(0, mirrored: false);
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private DecorDraw[] decor = new DecorDraw[32];
    private int decorCount;

    public CrowdPass(MeshCache meshes)
    {
        this.meshes = meshes;
    }

    public int Drawn { get; private set; }

    public void Draw(EngineCamera camera, in ViewFrustum frustum, LitPipeline lit)
    {
        Drawn = 0;
        decorCount = 0;
        var renderers = RenderRegistry.Instanced;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.mesh is not { } figure || renderer.count == 0 || !camera.Draws(renderer.gameObject.layer))
            {
                continue;
            }

            if (!placed.TryGetValue(renderer, out var entry))
            {
                entry = new Placed();
                placed[renderer] = entry;
            }

            var bounceHeight = renderer.bounceHeight * renderer.transform.lossyScale.Y;
            if (renderer.count > CrowdThreshold)
            {
                DrawCrowd(renderer, figure, entry, bounceHeight, frustum, lit);
            }
            else
            {
                GatherDecor(renderer, figure, entry, bounceHeight, frustum);
            }
        }

        DrawDecor(lit);
        if (placed.Count > renderers.Count)
        {
            Forget(renderers);
        }
    }

    private void DrawCrowd(InstancedShapeRenderer crowd, ShapeMesh figure, Placed entry, float bounceHeight, in ViewFrustum frustum, LitPipeline lit)
    {
        var built = meshes.Figure(figure, MeshCache.LevelCount - 1);
        if (built.Triangles == 0)
        {
            return;
        }

        // Crowds are posed every frame; only the copies in view are worth a full matrix.
        entry.Follow(crowd, built.Centre, built.Radius, bounceHeight);
        visible.Clear();
        var spheres = entry.Spheres;
        for (var n = 0; n < crowd.count; n++)
        {
            ref readonly var sphere = ref spheres[n];
            if (frustum.Sees(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W))
            {
                visible.Next() = entry.PackedAt(crowd, n);
            }
        }

        lit.Draw(built.Mesh, visible.Items, visible.Count, built.Triangles, bounceHeight, crowd.bounceSpeed);
        Drawn += visible.Count;
    }

    private void GatherDecor(InstancedShapeRenderer renderer, ShapeMesh figure, Placed entry, float bounceHeight, in ViewFrustum frustum)
    {
        var pieces = meshes.Pieces(figure, DecorLevel);
        entry.Refresh(renderer, Vector3.Zero, 0f, bounceHeight);
        for (var n = 0; n < renderer.count; n++)
        {
            ref readonly var placement = ref entry.Placements[n];
            var scale = InstanceBatch.MaxScale(placement);
            var any = false;
            for (var p = 0; p < pieces.Length; p++)
            {
                var piece = pieces[p];
                if (piece.Triangles == 0)
                {
                    continue;
                }

                var centre = Vector3.Transform(piece.Centre, placement);
                var radius = piece.Radius * scale + bounceHeight;
                if (!frustum.Sees(centre, radius))
                {
                    continue;
                }

                if (decorCount == decor.Length)
                {
                    Array.Resize(ref decor, decor.Length * 2);
                }

                decor[decorCount++] = new DecorDraw(piece, entry.Packed[n], radius, bounceHeight, renderer.bounceSpeed);
                any = true;
            }

            if (any)
            {
                Drawn++;
            }
        }
    }

    private void DrawDecor(LitPipeline lit)
    {
        // Insertion sort by size: a few dozen entries, no allocation.
        for (var i = 1; i < decorCount; i++)
        {
            var item = decor[i];
            var j = i - 1;
            while (j >= 0 && decor[j].Radius > item.Radius)
            {
                decor[j + 1] = decor[j];
                j--;
            }

            decor[j + 1] = item;
        }

        for (var i = 0; i < decorCount; i++)
        {
            ref readonly var item = ref decor[i];
            single[0] = item.Packed;
            lit.Draw(item.Piece.Mesh, single, 1, item.Piece.Triangles, item.BounceHeight, item.BounceSpeed);
        }
    }

    /// <summary>Drops the caches of renderers that no longer draw (scene changes).</summary>
    private void Forget(IReadOnlyList<InstancedShapeRenderer> live)
    {
        var stale = new List<InstancedShapeRenderer>();
        foreach (var key in placed.Keys)
        {
            var found = false;
            for (var i = 0; i < live.Count && !found; i++)
            {
                found = ReferenceEquals(live[i], key);
            }

            if (!found)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            placed.Remove(key);
        }
    }

    private readonly record struct DecorDraw(FigureMesh Piece, Matrix4x4 Packed, float Radius, float BounceHeight, float BounceSpeed);

    /// <summary>Placements (raylib space), packed matrices and bounding spheres of every copy of one renderer.</summary>
    private sealed class Placed
    {
        private int version = -1;
        private Matrix4x4 world;
        private Vector3 centre;
        private float radius = float.NaN;
        private float bounce = float.NaN;
        private int[] packedVersion = Array.Empty<int>();
        private int packedStamp;

        public Matrix4x4[] Placements { get; private set; } = Array.Empty<Matrix4x4>();

        public Matrix4x4[] Packed { get; private set; } = Array.Empty<Matrix4x4>();

        public Vector4[] Spheres { get; private set; } = Array.Empty<Vector4>();

        public void Refresh(InstancedShapeRenderer renderer, Vector3 meshCentre, float meshRadius, float bounceHeight)
        {
            var rendererWorld = renderer.transform.localToWorldMatrix;
            if (version == renderer.version && rendererWorld == world && meshCentre == centre && meshRadius == radius && bounceHeight == bounce)
            {
                return;
            }

            version = renderer.version;
            world = rendererWorld;
            centre = meshCentre;
            radius = meshRadius;
            bounce = bounceHeight;
            Grow(renderer.count);
            packedStamp++;
            var items = renderer.instances;
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                var placement = InstanceBatch.ToRaylibPlacement(Local(item) * rendererWorld);
                Placements[i] = placement;
                Spheres[i] = new Vector4(Vector3.Transform(meshCentre, placement), meshRadius * InstanceBatch.MaxScale(placement) + bounceHeight);
                InstanceBatch.Pack(placement, InstanceBatch.PackColor(item.primary), InstanceBatch.PackColor(item.secondary), Phase(i), 1f, out Packed[i]);
                packedVersion[i] = packedStamp;
            }
        }

        /// <summary>
        /// Cheap refresh for crowds: only each copy's bounding sphere (from its position and a
        /// radius that covers the figure however it turns); matrices are made on demand by <see cref="PackedAt"/>.
        /// </summary>
        public void Follow(InstancedShapeRenderer renderer, Vector3 meshCentre, float meshRadius, float bounceHeight)
        {
            var rendererWorld = renderer.transform.localToWorldMatrix;
            if (version == renderer.version && rendererWorld == world && meshCentre == centre && meshRadius == radius && bounceHeight == bounce)
            {
                return;
            }

            version = renderer.version;
            world = rendererWorld;
            centre = meshCentre;
            radius = meshRadius;
            bounce = bounceHeight;
            Grow(renderer.count);
            packedStamp++;
            var worldPlacement = InstanceBatch.ToRaylibPlacement(rendererWorld);
            var worldScale = InstanceBatch.MaxScale(worldPlacement);
            var reach = meshCentre.Length() + meshRadius;
            var items = renderer.instances;
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                var scale = MathF.Max(MathF.Abs(item.scale.X), MathF.Max(MathF.Abs(item.scale.Y), MathF.Abs(item.scale.Z)));
                var at = Vector3.Transform(InstanceBatch.ToRaylibPoint(item.position), worldPlacement);
                Spheres[i] = new Vector4(at, reach * scale * worldScale + bounceHeight);
            }
        }

        /// <summary>The packed matrix of one copy, built once per change of the renderer.</summary>
        public ref readonly Matrix4x4 PackedAt(InstancedShapeRenderer renderer, int index)
        {
            if (packedVersion[index] != packedStamp)
            {
                ref readonly var item = ref renderer.instances[index];
                var placement = InstanceBatch.ToRaylibPlacement(Local(item) * world);
                InstanceBatch.Pack(placement, InstanceBatch.PackColor(item.primary), InstanceBatch.PackColor(item.secondary), Phase(index), 1f, out Packed[index]);
                packedVersion[index] = packedStamp;
            }

            return ref Packed[index];
        }

        private static Matrix4x4 Local(in ShapeInstance item)
        {
            var local = Matrix4x4.CreateFromQuaternion(item.rotation);
            local.M11 *= item.scale.X;
            local.M12 *= item.scale.X;
            local.M13 *= item.scale.X;
            local.M21 *= item.scale.Y;
            local.M22 *= item.scale.Y;
            local.M23 *= item.scale.Y;
            local.M31 *= item.scale.Z;
            local.M32 *= item.scale.Z;
            local.M33 *= item.scale.Z;
            local.Translation = item.position;
            return local;
        }

        private void Grow(int count)
        {
            if (Packed.Length < count)
            {
                var size = Math.Max(count, Packed.Length * 2);
                Placements = new Matrix4x4[size];
                Packed = new Matrix4x4[size];
                Spheres = new Vector4[size];
                packedVersion = new int[size];
            }
        }

        /// <summary>A fixed pseudo-random phase per copy, so the crowd does not hop in step.</summary>
        private static float Phase(int index)
        {
            unchecked
            {
                var h = (uint)index * 0x9E3779B1u;
                h ^= h >> 15;
                h *= 0x2C1B3C6Du;
                h ^= h >> 12;
                return (h >> 8) / 16777216f;
            }
        }
    }
}
