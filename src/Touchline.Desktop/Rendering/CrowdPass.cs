using System.Numerics;
using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Draws instanced renderers (crowds, static decor batches): the packed matrices of each are
/// rebuilt only when the renderer or its transform changes, and every frame only the copies the
/// camera sees are sent.
/// </summary>
internal sealed class CrowdPass
{
    /// <summary>Renderers with more copies than this are crowds and get the crowd level of detail.</summary>
    public const int CrowdThreshold = 4;

    private readonly MeshCache meshes;
    private readonly Dictionary<InstancedShapeRenderer, Placed> placed = new(ReferenceEqualityComparer.Instance);
    private readonly InstanceBatch visible = new(0, mirrored: false);

    public CrowdPass(MeshCache meshes)
    {
        this.meshes = meshes;
    }

    public int Drawn { get; private set; }

    public void Draw(EngineCamera camera, in ViewFrustum frustum, LitPipeline lit)
    {
        Drawn = 0;
        var crowds = RenderRegistry.Instanced;
        for (var i = 0; i < crowds.Count; i++)
        {
            var crowd = crowds[i];
            if (crowd.mesh is not { } figure || crowd.count == 0 || !camera.Draws(crowd.gameObject.layer))
            {
                continue;
            }

            var level = crowd.count > CrowdThreshold ? MeshCache.LevelCount - 1 : 1;
            var built = meshes.Figure(figure, level);
            if (built.Triangles == 0)
            {
                continue;
            }

            if (!placed.TryGetValue(crowd, out var entry))
            {
                entry = new Placed();
                placed[crowd] = entry;
            }

            var bounceHeight = crowd.bounceHeight * crowd.transform.lossyScale.Y;
            entry.Refresh(crowd, built, bounceHeight);
            visible.Clear();
            var spheres = entry.Spheres;
            var packed = entry.Packed;
            for (var n = 0; n < crowd.count; n++)
            {
                ref readonly var sphere = ref spheres[n];
                if (frustum.Sees(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W))
                {
                    visible.Next() = packed[n];
                }
            }

            lit.Draw(built.Mesh, visible.Items, visible.Count, built.Triangles, bounceHeight, crowd.bounceSpeed);
            Drawn += visible.Count;
        }

        if (placed.Count > crowds.Count)
        {
            Forget(crowds);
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

    /// <summary>Packed matrices and bounding spheres (raylib space) of every copy of one renderer.</summary>
    private sealed class Placed
    {
        private int version = -1;
        private Matrix4x4 world;
        private FigureMesh figure;
        private float bounce = float.NaN;

        public Matrix4x4[] Packed { get; private set; } = Array.Empty<Matrix4x4>();

        public Vector4[] Spheres { get; private set; } = Array.Empty<Vector4>();

        public void Refresh(InstancedShapeRenderer crowd, in FigureMesh mesh, float bounceHeight)
        {
            var crowdWorld = crowd.transform.localToWorldMatrix;
            if (version == crowd.version && crowdWorld == world && mesh.Mesh.VaoId == figure.Mesh.VaoId && bounceHeight == bounce)
            {
                return;
            }

            version = crowd.version;
            world = crowdWorld;
            figure = mesh;
            bounce = bounceHeight;
            if (Packed.Length < crowd.count)
            {
                var size = Math.Max(crowd.count, Packed.Length * 2);
                Packed = new Matrix4x4[size];
                Spheres = new Vector4[size];
            }

            var items = crowd.instances;
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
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
                var placement = InstanceBatch.ToRaylibPlacement(local * crowdWorld);
                var centre = Vector3.Transform(mesh.Centre, placement);
                Spheres[i] = new Vector4(centre, mesh.Radius * InstanceBatch.MaxScale(placement) + bounceHeight);
                InstanceBatch.Pack(placement, InstanceBatch.PackColor(item.primary), InstanceBatch.PackColor(item.secondary), Phase(i), 1f, out Packed[i]);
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
