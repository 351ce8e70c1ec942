using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>
/// Moves the whole instanced crowd in one pass after the animation step: each spectator object's
/// animator state "0".."9" and state time pick its cheering loop; its body and both arms are
/// written into the instanced renderers. Spectators without an animator cheer on their own.
/// Nothing is posed while no host draws (headless runs).
/// </summary>
public sealed class CrowdPoser : Component
{
    /// <summary>The spectator objects, on their seats facing the pitch.</summary>
    public Transform[] figures = Array.Empty<Transform>();

    /// <summary>One renderer per body variant.</summary>
    public InstancedShapeRenderer[] bodies = Array.Empty<InstancedShapeRenderer>();

    /// <summary>Both arms of every spectator, figure i at slots 2i and 2i + 1.</summary>
    public InstancedShapeRenderer? arms;

    /// <summary>Body variant and slot in that variant's renderer, per figure.</summary>
    public int[] variantOf = Array.Empty<int>();

    public int[] bodySlot = Array.Empty<int>();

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
    private float clock;

    /// <summary>True when a host renders frames, so posing is worth its time.</summary>
    public static bool HostDraws => EngineLoop.Render is not null || Camera.RenderHandler is not null;

    protected override void Start()
    {
        var count = figures.Length;
        animators = new Animator?[count];
        ownSpeed = new float[count];
        ownLoop = new int[count];
        lastState = new string?[count];
        lastLoop = new int[count];
        for (var i = 0; i < count; i++)
        {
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
            PoseAll(clock);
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

    /// <summary>Writes every figure's body and arms for the given crowd clock.</summary>
    public void PoseAll(float time)
    {
        if (arms is null)
        {
            return;
        }

        var count = Math.Min(figures.Length, animators.Length);
        for (var i = 0; i < count; i++)
        {
            var figure = figures[i];
            var animator = animators[i];
            float loopTime;
            if (animator is null || animator.IsDestroyed)
            {
                loopTime = time * ownSpeed[i] + Hash(i, 3);
            }
            else
            {
                loopTime = animator.StateTime + Hash(i, 3);
            }

            CrowdLoops.Evaluate(LoopOf(i), loopTime, out var pose);
            Place(i, figure.position, figure.rotation, pose);
        }
    }

    private void Place(int i, Vector3 feet, Quaternion seat, in CrowdPose pose)
    {
        var h = heights[i];
        var scale = new Vector3(h);
        var body = seat * Mathf.Euler(pose.body);
        var root = feet + new Vector3(0f, pose.hop * h, 0f);
        var shirt = shirts[i];
        var skin = skins[i];
        bodies[variantOf[i]].Set(bodySlot[i], new ShapeInstance(root, body, scale, shirt, skin));
        arms!.Set(2 * i, new ShapeInstance(root + Vector3.Transform(CrowdFigures.ShoulderL * h, body), body * Mathf.Euler(pose.armL), scale, shirt, skin));
        arms.Set(2 * i + 1, new ShapeInstance(root + Vector3.Transform(CrowdFigures.ShoulderR * h, body), body * Mathf.Euler(pose.armR), scale, shirt, skin));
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
