namespace Touchline.Content.Sounds;

/// <summary>A sine whose pitch falls exponentially from a start to a resting frequency: drum bodies.</summary>
internal static class Sweep
{
    private const int Block = 16;

    public static void AddFallingSine(Span<float> output, float fromHz, float toHz, float fallSeconds, float gain = 1f)
    {
        var oscillator = new Oscillator(0f);
        for (var start = 0; start < output.Length; start += Block)
        {
            var t = (start + Block * 0.5f) / Synth.Rate;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / fallSeconds);
            oscillator.AddSine(output.Slice(start, Math.Min(Block, output.Length - start)), hz, gain);
        }
    }

    /// <summary>A falling sine under a struck envelope: the body of a tick, a kick or a timpani hit.</summary>
    public static float[] Hit(int frames, float fromHz, float toHz, float fallSeconds, float gain, Decay envelope)
    {
        var data = new float[frames];
        AddFallingSine(data, fromHz, toHz, fallSeconds, gain);
        envelope.Apply(data);
        return data;
    }
}
