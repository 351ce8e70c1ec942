namespace Touchline.Engine.Rendering;

/// <summary>The sun: a directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);

    public float intensity = 1f;

    /// <summary>The first enabled light, which the renderer uses as the sun.</summary>
    public static Light? sun => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
