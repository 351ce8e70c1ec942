namespace Touchline.Desktop.Rendering;

/// <summary>The uniforms of the composite program, in the order of <see cref="CompositeProgram"/>'s table.</summary>
internal enum CompositeUniform
{
    BlurTexture,
    LutTexture,
    TexelSize,
    Time,
    BlurAmount,
    BloomColor,
    BloomAmount,
    BloomThreshold,
    BloomSoftness,
    LutAmount,
    Sharpness,
    AberrationOffset,
    FishEye,
    Glitch,
    LensDistortion,
    VignetteColor,
    VignetteAmount,
    VignetteSoftness,
    Flash,
}
