/*
 * Filters audio samples with five coefficients and two state values carried from sample to sample.
 * The Set methods derive coefficients through Prepare and Set but leave the state alone, while the
 * factories begin with it at zero. As a mutable struct, a copy continues with its own state, so
 * use one variable per signal and call Process on it directly.
 */
namespace Touchline.Content.Sounds;

/// <summary>A second-order filter section (low-pass, high-pass, band-pass) in transposed direct form II.</summary>
internal struct Biquad
{
    private float b0;
    private float b1;
    private float b2;
    private float a1;
    private float a2;
    private float z1;
    private float z2;

    public static Biquad LowPass(float hz, float q = 0.7071f)
    {
        var filter = default(Biquad);
        filter.SetLowPass(hz, q);
        return filter;
    }

    public static Biquad HighPass(float hz, float q = 0.7071f)
    {
        var filter = default(Biquad);
        filter.SetHighPass(hz, q);
        return filter;
    }

    /// <summary>Band-pass with unity gain at the centre.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var filter = default(Biquad);
        filter.SetBandPass(hz, q);
        return filter;
    }

    /// <summary>Changes the cutoff without clearing the state, for sweeps.</summary>
    public void SetLowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        // The order matters: z1 needs the old z2, so z2 is updated last.
        var y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    /// <summary>Filters a buffer in place, scaling the output by <paramref name="gain"/>.</summary>
    public void Process(Span<float> data, float gain = 1f)
    {
        // Works on local copies; the state must be written back afterwards so that the next block
        // continues without a break. Gain scales only the output and never enters the state.
        float n0 = b0, n1 = b1, n2 = b2, d1 = a1, d2 = a2, s1 = z1, s2 = z2;
        for (var i = 0; i < data.Length; i++)
        {
            var x = data[i];
            var y = n0 * x + s1;
            s1 = n1 * x - d1 * y + s2;
            s2 = n2 * x - d2 * y;
            data[i] = y * gain;
        }

        z1 = s1;
        z2 = s2;
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q)
    {
        // Keeps the frequency below half the sample rate; the floor on q prevents division by
        // zero.
        var nyquistSafe = Math.Clamp(hz, 10f, Synth.Rate * 0.45f);
        var w = 2f * MathF.PI * nyquistSafe / Synth.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * Math.Max(q, 0.05f)));
    }

    private void Set(float n0, float n1, float n2, float d0, float d1, float d2)
    {
        // Dividing by d0 here spares Process that step for each sample.
        b0 = n0 / d0;
        b1 = n1 / d0;
        b2 = n2 / d0;
        a1 = d1 / d0;
        a2 = d2 / d0;
    }
}
