namespace Touchline.Content.Sounds;

/// <summary>
/// A struck envelope by recurrence: a linear rise to 1, then an exponential fall with the given
/// time constant. It carries on from block to block.
/// </summary>
internal struct Decay
{
    private readonly float attackStep;
    private readonly float factor;
    private float level;
    private bool rising;

    public Decay(float attackSeconds, float decaySeconds)
    {
        rising = attackSeconds > 0f;
        attackStep = rising ? 1f / (attackSeconds * Synth.Rate) : 0f;
        level = rising ? 0f : 1f;
        factor = MathF.Exp(-1f / (decaySeconds * Synth.Rate));
    }

    /// <summary>Multiplies the samples by the envelope.</summary>
    public void Apply(Span<float> data)
    {
        var i = 0;
        for (; rising && i < data.Length; i++)
        {
            data[i] *= level;
            level += attackStep;
            if (level >= 1f)
            {
                level = 1f;
                rising = false;
            }
        }

        var value = level;
        var k = factor;
        for (; i < data.Length; i++)
        {
            data[i] *= value;
            value *= k;
        }

        level = value;
    }
}
