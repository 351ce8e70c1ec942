namespace Touchline.Content.Sounds;

/// <summary>
/// A phase accumulator that adds whole blocks of a waveform into a buffer. The frequency is
/// fixed within one call, so sweeps and vibrato call it block by block. The sine runs by
/// rotation (no sine per sample); the saw and square round their edges over one sample
/// (polynomial band-limited steps) so high notes do not alias.
/// </summary>
internal struct Oscillator
{
    private double phase;

    public Oscillator(float startPhase)
    {
        phase = startPhase - Math.Floor(startPhase);
    }

    public void AddSine(Span<float> output, float hz, float gain = 1f)
    {
        // Rotation drifts a little in single precision, so it restarts from the exact phase now and then.
        const int Exact = 1024;
        var step = hz / (double)Synth.Rate;
        var angle = 2.0 * Math.PI * step;
        var (stepSin, stepCos) = ((float)Math.Sin(angle), (float)Math.Cos(angle));
        for (var start = 0; start < output.Length; start += Exact)
        {
            var (sin, cos) = ((float)Math.Sin(2.0 * Math.PI * phase), (float)Math.Cos(2.0 * Math.PI * phase));
            var end = Math.Min(start + Exact, output.Length);
            for (var i = start; i < end; i++)
            {
                output[i] += gain * sin;
                var nextSin = sin * stepCos + cos * stepSin;
                cos = cos * stepCos - sin * stepSin;
                sin = nextSin;
            }

            Advance(step * (end - start));
        }
    }

    public void AddTriangle(Span<float> output, float hz, float gain = 1f)
    {
        var step = (float)(hz / (double)Synth.Rate);
        var t = (float)phase;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += gain * (1f - 4f * MathF.Abs(t - 0.5f));
            t += step;
            if (t >= 1f)
            {
                t -= 1f;
            }
        }

        Advance(step * (double)output.Length);
    }

    public void AddSaw(Span<float> output, float hz, float gain = 1f)
    {
        var step = (float)(hz / (double)Synth.Rate);
        var t = (float)phase;
        for (var i = 0; i < output.Length; i++)
        {
            var value = 2f * t - 1f;
            if (t < step)
            {
                var x = t / step;
                value -= x + x - x * x - 1f;
            }
            else if (t > 1f - step)
            {
                var x = (t - 1f) / step;
                value -= x * x + x + x + 1f;
            }

            output[i] += gain * value;
            t += step;
            if (t >= 1f)
            {
                t -= 1f;
            }
        }

        Advance(step * (double)output.Length);
    }

    /// <summary>A square as the difference of two saws half a cycle apart.</summary>
    public void AddSquare(Span<float> output, float hz, float gain = 1f)
    {
        var shifted = new Oscillator((float)phase + 0.5f);
        AddSaw(output, hz, gain);
        shifted.AddSaw(output, hz, -gain);
    }

    private void Advance(double cycles)
    {
        phase += cycles;
        phase -= Math.Floor(phase);
    }
}
