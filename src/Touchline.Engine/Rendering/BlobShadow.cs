namespace Touchline.Engine.Rendering;

/// <summary>A soft round shadow on the ground under the object; it shrinks and fades as the object rises.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.5f;

    public float opacity = 0.45f;

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = 4f;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
