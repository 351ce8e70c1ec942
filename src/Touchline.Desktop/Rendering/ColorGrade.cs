using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The image filtering of the screen effect (exposure, brightness, contrast, saturation, gamma,
/// colour), applied where colours are made (per vertex in the lit program, and here on the CPU
/// for the sky, particles and world text) instead of in a pass over every pixel of the frame.
/// The interface is drawn ungraded.
/// </summary>
internal readonly record struct ColorGrade(bool On, Vector3 Filter, float ExposureScale, float Brightness, float Contrast, float Saturation, float GammaExponent)
{
    public static readonly ColorGrade None = new(false, Vector3.One, 1f, 0f, 0f, 0f, 1f);

    public static ColorGrade From(PostProcessSettings s, bool on) => on
        ? new ColorGrade(true, new Vector3(s.Color.r, s.Color.g, s.Color.b), MathF.Pow(2f, s.Exposure), s.Brightness, s.Contrast, s.Saturation, 1f / MathF.Max(1f + s.Gamma, 0.01f))
        : None;

    /// <summary>The same sums as the lit program, for colours drawn without it.</summary>
    public EngineColor Apply(EngineColor c)
    {
        if (!On)
        {
            return c;
        }

        var v = new Vector3(c.r, c.g, c.b) * ExposureScale + new Vector3(Brightness);
        v = (v - new Vector3(0.5f)) * (1f + Contrast) + new Vector3(0.5f);
        var luma = Vector3.Dot(v, new Vector3(0.2126f, 0.7152f, 0.0722f));
        v = Vector3.Lerp(new Vector3(luma), v, 1f + Saturation);
        v = Vector3.Max(v, Vector3.Zero);
        if (GammaExponent != 1f)
        {
            v = new Vector3(MathF.Pow(v.X, GammaExponent), MathF.Pow(v.Y, GammaExponent), MathF.Pow(v.Z, GammaExponent));
        }

        v *= Filter;
        return new EngineColor(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f), Math.Clamp(v.Z, 0f, 1f), c.a);
    }
}
