/*
 * Compiles one screen-overlay shader and feeds it the settings of the current frame. The
 * constructor looks up the uniform locations once, and Set then writes values through them on each
 * draw. PostProcessPass builds a variant on first need, keeps it by its bloom and vignette flags,
 * and unloads Shader itself, since nothing here frees it.
 */
using Raylib_cs;
using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>A compiled variant of the overlay (bloom and/or vignette, always with the flash) and its uniform locations.</summary>
internal sealed class OverlayProgram
{
    /// <summary>
    /// Location -1 means the variant lacks the uniform; Float and Vec4 then skip the write.
    /// </summary>
    private readonly int bloomColor;
    private readonly int bloomAmount;
    private readonly int bloomThreshold;
    private readonly int bloomSoftness;
    private readonly int vignetteColor;
    private readonly int vignetteAmount;
    private readonly int vignetteSoftness;
    private readonly int flash;

    /// <summary>
    /// With plain set, both flags still steer the lookups below but no longer choose the fragment
    /// source.
    /// </summary>
    public OverlayProgram(bool bloom, bool vignette, bool plain = false)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, plain ? ShaderSources.PlainScreenFragment : ShaderSources.Overlay(bloom, vignette));
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the screen effect overlay did not compile on this GPU");
        }

        bloomColor = bloom ? Raylib.GetShaderLocation(Shader, "bloomColor") : -1;
        bloomAmount = bloom ? Raylib.GetShaderLocation(Shader, "bloomAmount") : -1;
        bloomThreshold = bloom ? Raylib.GetShaderLocation(Shader, "bloomThreshold") : -1;
        bloomSoftness = bloom ? Raylib.GetShaderLocation(Shader, "bloomSoftness") : -1;
        // Looked up even without vignette, because Set must then overwrite the colour with a
        // neutral one.
        vignetteColor = Raylib.GetShaderLocation(Shader, "vignetteColor");
        vignetteAmount = vignette ? Raylib.GetShaderLocation(Shader, "vignetteAmount") : -1;
        vignetteSoftness = vignette ? Raylib.GetShaderLocation(Shader, "vignetteSoftness") : -1;
        flash = Raylib.GetShaderLocation(Shader, "flash");
    }

    public Shader Shader { get; }

    public void Set(PostProcessSettings s, EngineColor flashColor)
    {
        Float(bloomAmount, s.BloomAmount);
        Float(bloomThreshold, s.BloomThreshold);
        Float(bloomSoftness, s.BloomSoftness);
        Float(vignetteAmount, s.VignetteAmount);
        Float(vignetteSoftness, s.VignetteSoftness);
        Vec4(bloomColor, s.BloomColor);
        // A bloom-only variant has vignetteAmount at -1, so it gets Clear here instead of the
        // configured colour, which would otherwise reach the shader with the effect off.
        Vec4(vignetteColor, vignetteAmount >= 0 ? s.VignetteColor : EngineColor.Clear);
        Vec4(flash, flashColor);
    }

    private void Float(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    private void Vec4(int location, EngineColor value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, RenderSpace.ToVector(value), ShaderUniformDataType.Vec4);
        }
    }
}
