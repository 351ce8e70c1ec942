/*
 * Converts both colours to linear light, applies the matrix for the chosen vision, moves them to
 * Lab and takes the straight-line distance, so equal colours give 0. Distance is the entry point;
 * it runs Simulate, which calls Linear, and then Lab on each colour.
 */
using Touchline.Engine;

namespace Touchline.Game.Tests.Content;

/// <summary>
/// Colour-vision deficiencies simulated at full severity (the matrices of Machado, Oliveira and
/// Fernandes, 2009, on linear sRGB) and the CIE76 distance of two colours in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// Rows give output red, green and blue; columns take the input channels. Each row sums to
    /// about 1, which leaves greys unchanged, and the identity matrix sends normal vision down the
    /// same path.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float[,]> Deficiencies = new Dictionary<string, float[,]>
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>How far apart two colours look to a viewer with the deficiency.</summary>
    public static float Distance(Color a, Color b, string deficiency)
    {
        var m = Deficiencies[deficiency];
        var (l1, a1, b1) = Lab(Simulate(a, m));
        var (l2, a2, b2) = Lab(Simulate(b, m));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float R, float G, float B) Simulate(Color c, float[,] m)
    {
        var (r, g, b) = (Linear(c.r), Linear(c.g), Linear(c.b));
        // Clamped because some coefficients are negative: pure blue under protanopia would give
        // red -0.205, which becomes 0.
        float Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0f, 1f);
        return (Row(0), Row(1), Row(2));
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        // Divided by the white point so that white gives about 1 on each axis, hence L near 100
        // and a and b near 0; y needs no division because its weights already sum to 1.
        var x = (0.4124564f * c.R + 0.3575761f * c.G + 0.1804375f * c.B) / 0.95047f;
        var y = 0.2126729f * c.R + 0.7151522f * c.G + 0.0721750f * c.B;
        var z = (0.0193339f * c.R + 0.1191920f * c.G + 0.9503041f * c.B) / 1.08883f;
        // Up to about 0.0089 a straight line replaces the cube root; black gives 16/116, which
        // brings L to 0.
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }
}
