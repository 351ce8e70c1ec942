/*
 * Splits the registered instanced renderers into crowds, drawn at once with one instanced call
 * each, and still decor, gathered first and handed to the world batch after the loop. Draw is the
 * way in: it resets the frame's counters, sends each renderer that passes its checks to DrawCrowd
 * or GatherDecor, then lets AddDecor sort and add the pieces. Two caches keyed by renderer keep
 * work between frames: Placed holds a crowd's spheres and packed matrices, BakedDecor holds
 * world-space meshes. Both rebuild when the renderer's version or world matrix changes, and Forget
 * trims them when they outgrow the registry.
 */
using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Draws instanced renderers. Crowds (many copies) go in one draw each with only the copies the
/// camera sees. Decor (a few still copies of a large figure: stands, markings, clouds) is baked
/// into world space piece by piece and added to the world buffer, skipping pieces off screen,
/// smallest first so big surfaces behind are mostly rejected by the depth test. Matrices and
/// baked pieces are rebuilt only when a renderer or its transform changes.
/// </summary>
internal sealed class CrowdPass
{
    /// <summary>Renderers with more copies than this are crowds and get the crowd level of detail.</summary>
    public const int CrowdThreshold = 4;

    private const int DecorLevel = 1;

    private readonly MeshCache meshes;
    /// <summary>
    /// Keyed by object identity, so an Equals override on the renderer cannot merge or lose
    /// entries.
    /// </summary>
    private readonly Dictionary<InstancedShapeRenderer, Placed> placed = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One batch shared by all crowds: DrawCrowd clears and refills it, so its contents hold only
    /// until the next crowd.
    /// </summary>
    private readonly InstanceBatch visible = new(0, mirrored: false);
    private readonly Dictionary<InstancedShapeRenderer, BakedDecor> baked = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A renderer that has been both crowd and decor counts twice, once per cache.
    /// </summary>
    public int EntryCount => placed.Count + baked.Count;
    /// <summary>
    /// Only the first decorCount entries belong to the current frame; later ones are leftovers from
    /// fuller frames.
    /// </summary>
    private DecorDraw[] decor = new DecorDraw[32];
    private int decorCount;

    public CrowdPass(MeshCache meshes)
    {
        this.meshes = meshes;
    }

    /// <summary>
    /// Counts each visible crowd copy, but a decor renderer only once: 30 visible spectators and
    /// one stand with three visible pieces give 31.
    /// </summary>
    public int Drawn { get; private set; }

    /// <summary>Every piece of every copy of one decor renderer, in world space with its colours, rebuilt when it changes.</summary>
    private sealed class BakedDecor
    {
        private int version = -1;
        private Matrix4x4 world;
        private CpuMesh[]? source;

        /// <summary>
        /// May be longer than needed, since it is kept when the copies become fewer; read only the
        /// first Count entries.
        /// </summary>
        public CpuMesh[] Pieces { get; private set; } = Array.Empty<CpuMesh>();

        public int Count { get; private set; }

        public void Refresh(InstancedShapeRenderer renderer, CpuMesh[] pieces)
        {
            var rendererWorld = renderer.transform.localToWorldMatrix;
            // The piece array is compared by reference, so a different array causes a new bake
            // even if its contents are equal. On the first call source is still null, which forces
            // the bake.
            if (version == renderer.version && rendererWorld == world && ReferenceEquals(source, pieces))
            {
                return;
            }

            version = renderer.version;
            world = rendererWorld;
            source = pieces;
            var items = renderer.instances;
            Count = items.Length * pieces.Length;
            if (Pieces.Length < Count)
            {
                Pieces = new CpuMesh[Count];
            }

            for (var n = 0; n < items.Length; n++)
            {
                ref readonly var item = ref items[n];
                // Row-vector order: scale along the figure's own axes, then turn, then move. The
                // renderer's matrix comes last, so it carries the finished copy.
                var local = Matrix4x4.CreateScale(item.scale) * Matrix4x4.CreateFromQuaternion(item.rotation) * Matrix4x4.CreateTranslation(item.position);
                var placement = InstanceBatch.ToRaylibPlacement(local * rendererWorld);
                for (var p = 0; p < pieces.Length; p++)
                {
                    // Copies lie one after another: with 4 pieces per copy, piece 1 of copy 2 is
                    // at index 9.
                    Pieces[n * pieces.Length + p] = Bake(pieces[p], placement, RenderSpace.ToRaylib(item.primary), RenderSpace.ToRaylib(item.secondary));
                }
            }
        }

        private static CpuMesh Bake(CpuMesh piece, in Matrix4x4 placement, Raylib_cs.Color primary, Raylib_cs.Color secondary)
        {
            var count = piece.VertexCount;
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Raylib_cs.Color[count];
            // Inverse squared length of each matrix row, used to keep normals upright under uneven
            // scale. With X scaled by 2 this is 0.25; the transform multiplies by 2 again, leaving
            // the 1/2 a normal needs. The lower bound avoids dividing by zero when an axis is
            // flattened.
            var sx = 1f / MathF.Max(placement.M11 * placement.M11 + placement.M12 * placement.M12 + placement.M13 * placement.M13, 1e-12f);
            var sy = 1f / MathF.Max(placement.M21 * placement.M21 + placement.M22 * placement.M22 + placement.M23 * placement.M23, 1e-12f);
            var sz = 1f / MathF.Max(placement.M31 * placement.M31 + placement.M32 * placement.M32 + placement.M33 * placement.M33, 1e-12f);
            for (var v = 0; v < count; v++)
            {
                positions[v] = Vector3.Transform(piece.Positions[v], placement);
                var n = piece.Normals[v];
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(new Vector3(n.X * sx, n.Y * sy, n.Z * sz), placement));
                var c = piece.Colors[v];
                // Alpha in the source mesh only selects the tint. It becomes 255 so the baked
                // vertex counts as having its own colour, and any alpha in the tint itself is
                // dropped.
                colors[v] = (c.A switch { 0 => primary, 128 => secondary, _ => c }) with { A = 255 };
            }

            var indices = piece.Indices;
            // A mirroring placement reverses the winding of triangles, so (0, 1, 2) is rewritten
            // as (0, 2, 1) to keep the front face outward. The indices are cloned first because
            // the array belongs to the shared source mesh; unmirrored copies go on sharing it.
            if (placement.GetDeterminant() < 0f)
            {
                indices = (int[])indices.Clone();
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
                }
            }

            // The new stretch array is all zeros, so a baked piece carries no stretch side from
            // its source.
            return new CpuMesh(positions, normals, colors, new float[count], indices, Vector3.Transform(piece.Centre, placement), piece.Radius * InstanceBatch.MaxScale(placement));
        }
    }

    /// <summary>Draws the crowds now and adds the visible decor to <paramref name="world"/>.</summary>
    public void Draw(EngineCamera camera, in ViewFrustum frustum, LitPipeline lit, WorldBatch world)
    {
        Drawn = 0;
        decorCount = 0;
        var renderers = RenderRegistry.Instanced;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Renderers skipped here are still registered, so Forget keeps their cached data for
            // when they show again.
            if (renderer.mesh is not { } figure || renderer.count == 0 || !camera.Draws(renderer.gameObject.layer))
            {
                continue;
            }

            var bounceHeight = renderer.bounceHeight * renderer.transform.lossyScale.Y;
            // Bounce decides as well as count, because baked decor cannot move: 4 still copies are
            // decor, 5 are a crowd, and a single hopping copy is a crowd too.
            if (renderer.count > CrowdThreshold || bounceHeight > 0f)
            {
                if (!placed.TryGetValue(renderer, out var entry))
                {
                    entry = new Placed();
                    placed[renderer] = entry;
                }

                DrawCrowd(renderer, figure, entry, bounceHeight, frustum, lit);
            }
            else
            {
                GatherDecor(renderer, figure, frustum);
            }
        }

        AddDecor(world, lit);
        // A cheap sign that something is stale: with one entry per renderer the sum cannot exceed
        // the number registered. Until it does, entries of departed renderers may linger.
        if (placed.Count + baked.Count > renderers.Count)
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
        // The limit is the renderer's count, not the array's length, because the sphere array can
        // be larger.
        for (var n = 0; n < crowd.count; n++)
        {
            ref readonly var sphere = ref spheres[n];
            if (frustum.Sees(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W))
            {
                // The matrix is copied into the batch, and it is built only now, for a copy known
                // to be in view.
                visible.Next() = entry.PackedAt(crowd, n);
            }
        }

        // The hop is passed as height and speed instead of being put in the matrices, so cached
        // matrices stay valid while the crowd bounces.
        lit.Draw(built.Mesh, visible.Items, visible.Count, built.Triangles, bounceHeight, crowd.bounceSpeed);
        Drawn += visible.Count;
    }

    private void GatherDecor(InstancedShapeRenderer renderer, ShapeMesh figure, in ViewFrustum frustum)
    {
        if (!baked.TryGetValue(renderer, out var entry))
        {
            entry = new BakedDecor();
            baked[renderer] = entry;
        }

        entry.Refresh(renderer, meshes.Pieces(figure, DecorLevel));
        var any = false;
        var pieces = entry.Pieces;
        for (var p = 0; p < entry.Count; p++)
        {
            var piece = pieces[p];
            // Culling is per piece, so a large stand half off screen adds only the parts in view.
            if (piece.TriangleCount == 0 || !frustum.Sees(piece.Centre, piece.Radius))
            {
                continue;
            }

            if (decorCount == decor.Length)
            {
                Array.Resize(ref decor, decor.Length * 2);
            }

            decor[decorCount++] = new DecorDraw(piece, piece.Radius);
            any = true;
        }

        if (any)
        {
            Drawn++;
        }
    }

    private void AddDecor(WorldBatch world, LitPipeline lit)
    {
        // Insertion sort by size: a few dozen entries, no allocation.
        for (var i = 1; i < decorCount; i++)
        {
            var item = decor[i];
            var j = i - 1;
            // The strict comparison leaves equal radii in the order they were gathered; radii 5,
            // 2, 9 end as 2, 5, 9.
            while (j >= 0 && decor[j].Radius > item.Radius)
            {
                decor[j + 1] = decor[j];
                j--;
            }

            decor[j + 1] = item;
        }

        for (var i = 0; i < decorCount; i++)
        {
            world.AddBaked(decor[i].Piece, lit);
        }
    }

    /// <summary>Drops the caches of renderers that no longer draw (scene changes).</summary>
    private void Forget(IReadOnlyList<InstancedShapeRenderer> live)
    {
        // Keys are collected first so that the dictionaries are not changed while Concat is still
        // walking them. A key found in both caches is listed twice, and its second removal does
        // nothing.
        var stale = new List<InstancedShapeRenderer>();
        foreach (var key in placed.Keys.Concat(baked.Keys))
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
            baked.Remove(key);
        }
    }

    private readonly record struct DecorDraw(CpuMesh Piece, float Radius);

    /// <summary>Placements (raylib space), packed matrices and bounding spheres of every copy of one renderer.</summary>
    private sealed class Placed
    {
        private int version = -1;
        private Matrix4x4 world;
        private Vector3 centre;
        /// <summary>
        /// NaN equals nothing, so the first comparison in TakeChange always reports a change.
        /// </summary>
        private float radius = float.NaN;
        private float bounce = float.NaN;
        /// <summary>
        /// The stamp at which each copy's matrix was last packed; it is current only when equal to
        /// packedStamp.
        /// </summary>
        private int[] packedVersion = Array.Empty<int>();
        private int packedStamp;

        public Matrix4x4[] Placements { get; private set; } = Array.Empty<Matrix4x4>();

        public Matrix4x4[] Packed { get; private set; } = Array.Empty<Matrix4x4>();

        /// <summary>
        /// Centre in XYZ and radius in W, with the bounce height included so that a copy at the top
        /// of its hop is not culled.
        /// </summary>
        public Vector4[] Spheres { get; private set; } = Array.Empty<Vector4>();

        /// <summary>
        /// Notes the renderer's state; false when nothing changed since the last call. Otherwise the
        /// arrays fit the renderer's count and matrices packed before are stale.
        /// </summary>
        private bool TakeChange(InstancedShapeRenderer renderer, Vector3 meshCentre, float meshRadius, float bounceHeight, out Matrix4x4 rendererWorld)
        {
            rendererWorld = renderer.transform.localToWorldMatrix;
            if (version == renderer.version && rendererWorld == world && meshCentre == centre && meshRadius == radius && bounceHeight == bounce)
            {
                return false;
            }

            version = renderer.version;
            world = rendererWorld;
            centre = meshCentre;
            radius = meshRadius;
            bounce = bounceHeight;
            Grow(renderer.count);
            // Raising one number makes every packed matrix stale without touching the array. Fresh
            // arrays hold 0 and the stamp is at least 1 from here on, so new slots never look
            // current.
            packedStamp++;
            return true;
        }

        public void Refresh(InstancedShapeRenderer renderer, Vector3 meshCentre, float meshRadius, float bounceHeight)
        {
            if (!TakeChange(renderer, meshCentre, meshRadius, bounceHeight, out var rendererWorld))
            {
                return;
            }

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
            if (!TakeChange(renderer, meshCentre, meshRadius, bounceHeight, out var rendererWorld))
            {
                return;
            }

            var worldPlacement = InstanceBatch.ToRaylibPlacement(rendererWorld);
            var worldScale = InstanceBatch.MaxScale(worldPlacement);
            // However a copy turns about its origin, the figure stays within this distance. With
            // the centre 0.9 away and radius 1 the reach is 1.9; at scale 2, world scale 1 and
            // bounce 0.3 the sphere's radius is 4.1.
            var reach = meshCentre.Length() + meshRadius;
            var items = renderer.instances;
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                // Absolute values, since a mirrored axis with negative scale reaches just as far.
                var scale = MathF.Max(MathF.Abs(item.scale.X), MathF.Max(MathF.Abs(item.scale.Y), MathF.Abs(item.scale.Z)));
                var at = Vector3.Transform(InstanceBatch.ToRaylibPoint(item.position), worldPlacement);
                Spheres[i] = new Vector4(at, reach * scale * worldScale + bounceHeight);
            }
        }

        /// <summary>The packed matrix of one copy, built once per change of the renderer.</summary>
        public ref readonly Matrix4x4 PackedAt(InstancedShapeRenderer renderer, int index)
        {
            // Relies on the world matrix stored by Follow, which must run first. The result refers
            // into Packed, so copy it before a later change can overwrite or replace the array.
            if (packedVersion[index] != packedStamp)
            {
                ref readonly var item = ref renderer.instances[index];
                var placement = InstanceBatch.ToRaylibPlacement(Local(item) * world);
                InstanceBatch.Pack(placement, InstanceBatch.PackColor(item.primary), InstanceBatch.PackColor(item.secondary), Phase(index), 1f, out Packed[index]);
                packedVersion[index] = packedStamp;
            }

            return ref Packed[index];
        }

        /// <summary>
        /// Gives the same matrix as scale times rotation times translation, but by scaling the
        /// rotation's rows directly instead of multiplying whole matrices. The position is set last
        /// and so is not scaled.
        /// </summary>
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
            // The arrays are replaced together, so one length speaks for all. Old contents are not
            // copied because the caller is about to refill them or mark them stale. Growing from
            // 100 to 120 copies allocates 200, so a slowly growing crowd seldom reallocates.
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
            // The multiplications are meant to wrap around, even in a build that checks
            // arithmetic.
            unchecked
            {
                var h = (uint)index * 0x9E3779B1u;
                h ^= h >> 15;
                h *= 0x2C1B3C6Du;
                h ^= h >> 12;
                // Dropping 8 bits leaves 24, which a float holds exactly, so the result runs from
                // 0 up to but not including 1. Copy 0 gets phase 0, and an index keeps its phase
                // through every rebuild.
                return (h >> 8) / 16777216f;
            }
        }
    }
}
