using Touchline.Engine.Animation;
using Touchline.Engine.Rendering;

namespace Touchline.Content;

using Camera = Touchline.Engine.Rendering.Camera;

/// <summary>
/// Moves the whole instanced crowd in one pass after the animation step: each spectator object's
/// animator state "0".."9" and state time pick its cheering loop, and its body and both arms are
/// written into the instanced renderers of its group (one group per stand). Spectators without an
/// animator cheer on their own. Groups the main camera cannot see are not drawn, and nothing is
/// posed while no host draws (headless runs).
/// </summary>
public sealed class CrowdPoser : Component
{
    /// <summary>The spectator objects, on their seats facing the pitch.</summary>
    public Transform[] figures = Array.Empty<Transform>();

    /// <summary>Body renderers, <see cref="CrowdFigures.BodyVariants"/> per group.</summary>
    public InstancedShapeRenderer[] bodies = Array.Empty<InstancedShapeRenderer>();

    /// <summary>Arm renderers, one per group.</summary>
    public InstancedShapeRenderer[] arms = Array.Empty<InstancedShapeRenderer>();

    /// <summary>Per figure: its group, body variant, slot in the body renderer and first of two slots in the arm renderer.</summary>
    public int[] groupOf = Array.Empty<int>();

    public int[] variantOf = Array.Empty<int>();
    public int[] bodySlot = Array.Empty<int>();
    public int[] armSlot = Array.Empty<int>();

    public Color[] shirts = Array.Empty<Color>();
    public Color[] skins = Array.Empty<Color>();

    /// <summary>Height of each figure in world units.</summary>
    public float[] heights = Array.Empty<float>();

    /// <summary>Poses even without a drawing host (tests).</summary>
    public bool alwaysPose;

    private Animator?[] animators = Array.Empty<Animator?>();
    private float[] ownSpeed = Array.Empty<float>();
    private int[] ownLoop = Array.Empty<int>();
    private string?[] lastState = Array.Empty<string?>();
    private int[] lastLoop = Array.Empty<int>();
    private Vector3[] seatPositions = Array.Empty<Vector3>();
    private Quaternion[] seatRotations = Array.Empty<Quaternion>();
    private bool[] groupSeen = Array.Empty<bool>();
    private float clock;
    private int frame;

    /// <summary>True when a host renders frames, so posing is worth its time.</summary>
    public static bool HostDraws => EngineLoop.Render is not null || Camera.RenderHandler is not null;

    public int groupCount => arms.Length;

    protected override void Start()
    {
        var count = figures.Length;
        animators = new Animator?[count];
        ownSpeed = new float[count];
        ownLoop = new int[count];
        lastState = new string?[count];
        lastLoop = new int[count];
        seatPositions = new Vector3[count];
        seatRotations = new Quaternion[count];
        groupSeen = new bool[arms.Length];
        for (var i = 0; i < count; i++)
        {
            seatPositions[i] = figures[i].position;
            seatRotations[i] = figures[i].rotation;
            animators[i] = figures[i].GetComponent<Animator>();
            ownLoop[i] = (int)(Hash(i, 1) * CrowdLoops.Count);
            ownSpeed[i] = 0.5f + Hash(i, 2);
            lastLoop[i] = -1;
        }

        PoseAll(0f);
    }

    protected override void LateUpdate()
    {
        clock += Time.deltaTime;
        if (alwaysPose || HostDraws)
        {
            // Half the crowd per frame is smooth enough at stadium distances.
            frame++;
            Pose(clock, frame & 1, 2, Camera.main);
        }
    }

    /// <summary>The loop figure <paramref name="index"/> plays now (its animator's state, or its own pick).</summary>
    public int LoopOf(int index)
    {
        var animator = index < animators.Length ? animators[index] : null;
        if (animator is null || animator.IsDestroyed)
        {
            return index < ownLoop.Length ? ownLoop[index] : 0;
        }

        var name = animator.CurrentStateName;
        if (!ReferenceEquals(name, lastState[index]))
        {
            lastState[index] = name;
            lastLoop[index] = CrowdLoops.IndexOf(name);
        }

        return lastLoop[index];
    }

    /// <summary>Writes every figure's body and arms for the given crowd clock and draws every group.</summary>
    public void PoseAll(float time) => Pose(time, 0, 1, null);

    /// <summary>
    /// Writes the figures i with i % stride == phase that the camera may see (all of them when
    /// <paramref name="view"/> is null) and draws only the groups with a figure in view; figures
    /// left out keep their last pose.
    /// </summary>
    public void Pose(float time, int phase, int stride, Camera? view)
    {
        var count = Math.Min(figures.Length, animators.Length);
        var eye = Vector3.Zero;
        var forward = Vector3.UnitZ;
        var cosLimit = -2f;
        if (view is not null)
        {
            eye = view.transform.position;
            forward = view.transform.forward;

            // Half the diagonal field of view, widened so figures at the edges are never missed.
            var tanHalf = MathF.Tan(view.fieldOfView * Mathf.Deg2Rad / 2f);
            var diagonal = MathF.Atan(tanHalf * MathF.Sqrt(1f + view.aspect * view.aspect));
            cosLimit = MathF.Cos(MathF.Min(diagonal + 0.2f, MathF.PI));
        }

        Array.Clear(groupSeen);
        for (var i = 0; i < count; i++)
        {
            var feet = seatPositions[i];
            if (view is not null)
            {
                var to = feet - eye;
                var distance = to.Length();
                if (distance > 1f && Vector3.Dot(to, forward) < cosLimit * distance)
                {
                    continue;
                }
            }

            groupSeen[groupOf[i]] = true;
            if (i % stride != phase)
            {
                continue;
            }

            var animator = animators[i];
            var loopTime = animator is null || animator.IsDestroyed ? time * ownSpeed[i] : animator.StateTime;
            CrowdLoops.Evaluate(LoopOf(i), loopTime + Hash(i, 3), out var pose);
            Place(i, feet, seatRotations[i], pose);
        }

        for (var g = 0; g < groupSeen.Length; g++)
        {
            var seen = groupSeen[g];
            arms[g].enabled = seen;
            for (var v = 0; v < CrowdFigures.BodyVariants; v++)
            {
                bodies[g * CrowdFigures.BodyVariants + v].enabled = seen;
            }
        }
    }

    /// <summary>Whether the group's renderers drew last frame.</summary>
    public bool IsGroupDrawn(int group) => arms[group].enabled;

    private void Place(int i, Vector3 feet, Quaternion seat, in CrowdPose pose)
    {
        var h = heights[i];
        var scale = new Vector3(h);
        var body = pose.body == Vector3.Zero ? seat : seat * Mathf.Euler(pose.body);
        var root = feet + new Vector3(0f, pose.hop * h, 0f);
        var shirt = shirts[i];
        var skin = skins[i];
        var group = groupOf[i];
        bodies[group * CrowdFigures.BodyVariants + variantOf[i]].Set(bodySlot[i], new ShapeInstance(root, body, scale, shirt, skin));
        var arm = arms[group];
        arm.Set(armSlot[i], new ShapeInstance(root + Vector3.Transform(CrowdFigures.ShoulderL * h, body), body * Mathf.Euler(pose.armL), scale, shirt, skin));
        arm.Set(armSlot[i] + 1, new ShapeInstance(root + Vector3.Transform(CrowdFigures.ShoulderR * h, body), body * Mathf.Euler(pose.armR), scale, shirt, skin));
    }

    private static float Hash(int index, int salt)
    {
        unchecked
        {
            var h = (uint)index * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h >> 8) / 16777216f;
        }
    }
}
