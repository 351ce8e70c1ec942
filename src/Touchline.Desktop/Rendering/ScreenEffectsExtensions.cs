using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

internal static class ScreenEffectsExtensions
{
    /// <summary>
    /// Effects drawn without a full-size copy of the frame: filtering where colours are made,
    /// bloom from a half-size copy, vignette and flash blended over the picture.
    /// </summary>
    public const ScreenEffects Direct = ScreenEffects.Filter | ScreenEffects.Bloom | ScreenEffects.Vignette | ScreenEffects.Flash;

    /// <summary>True when the frame must be drawn into a texture so the composite can read it.</summary>
    public static bool NeedsSceneTexture(this ScreenEffects effects) => (effects & ~Direct) != 0;

    public static bool NeedsBlurTexture(this ScreenEffects effects) => (effects & (ScreenEffects.Bloom | ScreenEffects.Blur)) != 0;

    /// <summary>The effects whose settings would visibly change the picture.</summary>
    public static ScreenEffects Of(PostProcessSettings s, EngineColor flash)
    {
        var on = ScreenEffects.None;
        if (s.Bloom && s.BloomAmount > 0f && (s.BloomColor.r > 0f || s.BloomColor.g > 0f || s.BloomColor.b > 0f))
        {
            on |= ScreenEffects.Bloom;
        }

        if (s.Blur && s.BlurAmount > 0f)
        {
            on |= ScreenEffects.Blur;
        }

        if (s.LUT && s.LutAmount > 0f && s.SourceLut is not null)
        {
            on |= ScreenEffects.Lut;
        }

        if (s.ImageFiltering)
        {
            if (s.Contrast != 0f || s.Brightness != 0f || s.Saturation != 0f || s.Exposure != 0f || s.Gamma != 0f
                || s.Color.r != 1f || s.Color.g != 1f || s.Color.b != 1f)
            {
                on |= ScreenEffects.Filter;
            }

            if (s.Sharpness > 0f)
            {
                on |= ScreenEffects.Sharpen;
            }
        }

        if (s.ChromaticAberration)
        {
            if (s.Offset != 0f || s.FishEyeDistortion != 0f)
            {
                on |= ScreenEffects.Aberration;
            }

            if (s.GlitchAmount > 0f)
            {
                on |= ScreenEffects.Glitch;
            }
        }

        if (s.Distortion && s.LensDistortion != 0f)
        {
            on |= ScreenEffects.Distortion;
        }

        if (s.Vignette && s.VignetteColor.a > 0f)
        {
            on |= ScreenEffects.Vignette;
        }

        if (flash.a > 0f)
        {
            on |= ScreenEffects.Flash;
        }

        return on;
    }
}
