namespace Touchline.Engine.Rendering;

/// <summary>
/// Many copies of one <see cref="ShapeMesh"/> drawn in a single batch, each with its own place and
/// two tint colours (parts marked <see cref="InstanceTint"/>). The host can bob the copies up and
/// down on the GPU so a crowd moves without touching every instance each frame.
/// </summary>
public sealed class InstancedShapeRenderer : Component
{
    private ShapeInstance[] items = new ShapeInstance[16];

    public ShapeMesh? mesh;

    /// <summary>How high each copy hops, in local units; 0 keeps them still.</summary>
    public float bounceHeight;

    /// <summary>Hops per second.</summary>
    public float bounceSpeed = 1.5f;

    public int count { get; private set; }

    /// <summary>Rises on every change, so the host re-uploads only then.</summary>
    public int version { get; private set; }

    public ReadOnlySpan<ShapeInstance> instances => items.AsSpan(0, count);

    public int Add(in ShapeInstance instance)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count] = instance;
        version++;
        return count++;
    }

    public void Set(int index, in ShapeInstance instance)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"instance {index} of {count}");
        }

        items[index] = instance;
        version++;
    }

    public ShapeInstance Get(int index) =>
        (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index), $"instance {index} of {count}");

    public void Clear()
    {
        count = 0;
        version++;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
