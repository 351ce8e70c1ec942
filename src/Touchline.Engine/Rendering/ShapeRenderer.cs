namespace Touchline.Engine.Rendering;

/// <summary>
/// Draws a primitive (or a composed <see cref="ShapeMesh"/>) at its transform, lit by the sun.
/// Colours come from the property block, then the materials, then the mesh parts.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private MaterialPropertyBlock? block;

    public ShapeKind shape = ShapeKind.Box;

    /// <summary>Extents of the primitive in local units (a capsule's diameter is the larger of x and z).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>When set, the parts of this mesh are drawn instead of <see cref="shape"/>.</summary>
    public ShapeMesh? mesh;

    public ShapeMaterial[] materials = { new() };

    /// <summary>Base colour of the first material.</summary>
    public Color color
    {
        get => materials.Length > 0 ? materials[0].color : Color.White;
        set
        {
            if (materials.Length == 0)
            {
                materials = new[] { new ShapeMaterial() };
            }

            materials[0].color = value;
        }
    }

    public ShapeMaterial material => materials.Length > 0 ? materials[0] : (materials = new[] { new ShapeMaterial() })[0];

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    public bool HasPropertyBlock() => block is { isEmpty: false };

    /// <summary>Copies the block's colours into this renderer; null or an empty block removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            block = null;
            return;
        }

        block ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>Fills the given block with this renderer's overrides (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (block is null)
        {
            into.Clear();
            return;
        }

        into.CopyFrom(block);
    }

    /// <summary>The colour the whole primitive is drawn with.</summary>
    public Color ResolveColor()
    {
        if (block is not null && block.TryGetColor(ShapeMaterial.BaseColor, out var overridden))
        {
            return overridden;
        }

        return color;
    }

    /// <summary>The colour one part of <see cref="mesh"/> is drawn with.</summary>
    public Color ResolveColor(ShapePart part)
    {
        if (part.channel is { } channel)
        {
            if (block is not null && block.TryGetColor(channel, out var overridden))
            {
                return overridden;
            }

            if ((uint)part.material < (uint)materials.Length && materials[part.material].TryGetColor(channel, out var fromMaterial))
            {
                return fromMaterial;
            }
        }

        return part.color;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
