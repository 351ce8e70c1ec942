/*
 * Groups the screen effect's values under switches such as Blur, Bloom and Vignette, and offers
 * two ways to duplicate them. Copy makes a new record, while CopyFrom overwrites an existing one,
 * which lets PostProcessEffect.Create and PostProcessStack.Resolve reuse their targets. Copy picks
 * up a new field by itself, but CopyFrom lists its fields by hand and has to be extended with each
 * addition.
 */
namespace Touchline.Engine.Rendering;

/// <summary>
/// The settings of the screen effect. Numbers at zero (and switches off) leave the picture as it is;
/// the renderer reads them after <see cref="PostProcessEffect.Create"/>.
/// </summary>
public sealed record PostProcessSettings
{
    public bool Blur;
    public float BlurAmount = 1f;
    public bool Bloom;
    public Color BloomColor = Color.White;
    public float BloomAmount = 1f;
    public float BloomDiffuse = 1f;
    public float BloomThreshold;
    public float BloomSoftness;
    public bool LUT;
    /// <summary>
    /// Starts at 0, unlike BlurAmount and BloomAmount, so switching LUT on has no strength until
    /// this is set too.
    /// </summary>
    public float LutAmount;
    public Texture2D? SourceLut;
    public bool ImageFiltering;
    public Color Color = Color.White;
    public float Contrast;
    public float Brightness;
    public float Saturation;
    public float Exposure;
    public float Gamma;
    public float Sharpness;
    public bool ChromaticAberration;
    public float Offset;
    public float FishEyeDistortion;
    public float GlitchAmount;
    public bool Distortion;
    public float LensDistortion;
    public bool Vignette;
    public Color VignetteColor = Color.Black;
    public float VignetteAmount;
    public float VignetteSoftness = 0.001f;

    /// <summary>
    /// The clone is shallow: both records point to the same SourceLut texture.
    /// </summary>
    public PostProcessSettings Copy() => this with { };

    /// <summary>Takes every value of another settings record, without allocating.</summary>
    public void CopyFrom(PostProcessSettings other)
    {
        // The target is reused between calls, so a field left out of this list would keep its
        // value from an earlier copy.
        Blur = other.Blur;
        BlurAmount = other.BlurAmount;
        Bloom = other.Bloom;
        BloomColor = other.BloomColor;
        BloomAmount = other.BloomAmount;
        BloomDiffuse = other.BloomDiffuse;
        BloomThreshold = other.BloomThreshold;
        BloomSoftness = other.BloomSoftness;
        LUT = other.LUT;
        LutAmount = other.LutAmount;
        SourceLut = other.SourceLut;
        ImageFiltering = other.ImageFiltering;
        Color = other.Color;
        Contrast = other.Contrast;
        Brightness = other.Brightness;
        Saturation = other.Saturation;
        Exposure = other.Exposure;
        Gamma = other.Gamma;
        Sharpness = other.Sharpness;
        ChromaticAberration = other.ChromaticAberration;
        Offset = other.Offset;
        FishEyeDistortion = other.FishEyeDistortion;
        GlitchAmount = other.GlitchAmount;
        Distortion = other.Distortion;
        LensDistortion = other.LensDistortion;
        Vignette = other.Vignette;
        VignetteColor = other.VignetteColor;
        VignetteAmount = other.VignetteAmount;
        VignetteSoftness = other.VignetteSoftness;
    }
}
