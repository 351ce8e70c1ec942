namespace Touchline.Engine.Rendering;

/// <summary>
/// One primitive of a composed <see cref="ShapeMesh"/>, placed in the mesh's own space. Its colour
/// comes from the named channel of the renderer's material <see cref="material"/> (or its
/// property block); instanced crowds use <see cref="tint"/> instead.
/// </summary>
public sealed record ShapePart(ShapeKind kind, Vector3 position, Vector3 size)
{
    public Quaternion rotation { get; init; } = Quaternion.Identity;

    /// <summary>Colour of the part when no channel overrides it.</summary>
    public Color color { get; init; } = Color.White;

    /// <summary>The colour name this part takes from the renderer ("_BaseColor", "_Color1", ...); null keeps <see cref="color"/>.</summary>
    public string? channel { get; init; }

    /// <summary>Which of the renderer's materials the channel is read from.</summary>
    public int material { get; init; }

    /// <summary>For instanced crowds: which per-instance colour paints this part.</summary>
    public InstanceTint tint { get; init; } = InstanceTint.None;
}
