namespace Touchline.Engine.Rendering;

/// <summary>
/// Blends a look over the screen effect by <see cref="weight"/>. The groups the profile switches on
/// (bloom, filtering, vignette, ...) move toward the profile's values; with no profile the volume is
/// a plain full-screen flash of <see cref="flashColor"/>.
/// </summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>0 leaves the picture alone, 1 applies the profile fully.</summary>
    public float weight = 1f;

    public PostProcessSettings? profile;

    public Color flashColor = Color.White;

    /// <summary>Volumes blend from the lowest priority up.</summary>
    public float priority;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
