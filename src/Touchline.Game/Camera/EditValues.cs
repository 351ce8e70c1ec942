using Touchline.Engine.Rendering;
using Touchline.Save;

namespace Touchline.Camera;

/// <summary>Designer settings of the screen effect, pushed to it every frame so the look can be tuned live.</summary>
public class EditValues : Component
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

    protected override void Update() => Apply();

    /// <summary>
    /// Copies every value into the effect and rebuilds it; inert without an effect. With reduced
    /// motion the effects that warp or jitter the picture (chromatic aberration with its fish-eye and
    /// glitch, lens distortion) are pushed switched off; the designer's values stay as they are.
    /// </summary>
    public void Apply()
    {
        var effect = PostProcessEffect.instance;
        if (effect is null)
        {
            return;
        }

        var s = effect.settings;
        s.Blur = Blur;
        s.BlurAmount = BlurAmount;
        s.Bloom = Bloom;
        s.BloomColor = BloomColor;
        s.BloomAmount = BloomAmount;
        s.BloomDiffuse = BloomDiffuse;
        s.BloomThreshold = BloomThreshold;
        s.BloomSoftness = BloomSoftness;
        s.LUT = LUT;
        s.LutAmount = LutAmount;
        s.SourceLut = SourceLut;
        s.ImageFiltering = ImageFiltering;
        s.Color = Color;
        s.Contrast = Contrast;
        s.Brightness = Brightness;
        s.Saturation = Saturation;
        s.Exposure = Exposure;
        s.Gamma = Gamma;
        s.Sharpness = Sharpness;
        var calm = AccessibilitySettings.ReducedMotion;
        s.ChromaticAberration = ChromaticAberration && !calm;
        s.Offset = Offset;
        s.FishEyeDistortion = FishEyeDistortion;
        s.GlitchAmount = GlitchAmount;
        s.Distortion = Distortion && !calm;
        s.LensDistortion = LensDistortion;
        s.Vignette = Vignette;
        s.VignetteColor = VignetteColor;
        s.VignetteAmount = VignetteAmount;
        s.VignetteSoftness = VignetteSoftness;
        effect.Create();
    }
}
