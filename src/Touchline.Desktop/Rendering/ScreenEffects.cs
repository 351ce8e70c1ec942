namespace Touchline.Desktop.Rendering;

/// <summary>The screen effects that change the picture this frame; each is compiled into the composite only when on.</summary>
[Flags]
internal enum ScreenEffects
{
    None = 0,
    Bloom = 1 << 0,
    Blur = 1 << 1,
    Lut = 1 << 2,
    Filter = 1 << 3,
    Sharpen = 1 << 4,
    Aberration = 1 << 5,
    Glitch = 1 << 6,
    Distortion = 1 << 7,
    Vignette = 1 << 8,
    Flash = 1 << 9,
}
