using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Coin pick-up: a short bright tone rising a fourth into a ringing bell tone.</summary>
internal static class CoinChime
{
    public static AudioClip Build(string name)
    {
        var data = new float[Synth.Frames(0.55f)];

        // The first tone rings on under the second, as a struck chime would.
        Bell(data, 0, Synth.Note(83), 0.35f, 0.05f, 0.7f);
        Bell(data, Synth.Frames(0.07f), Synth.Note(88), 0.48f, 0.14f, 1f);
        return Synth.Mono(name, data, 0.8f);
    }

    // A few partials, the upper ones slightly stretched and dying first, give a glassy chime rather than a beep.
    private static void Bell(float[] data, int start, float hz, float seconds, float decay, float level)
    {
        var frames = Math.Min(Synth.Frames(seconds), data.Length - start);
        var body = new float[frames];
        var upper = new float[frames];
        new Oscillator(0f).AddSine(body, hz);
        new Oscillator(0.25f).AddSine(upper, hz * 2.01f, 0.35f);
        new Oscillator(0.5f).AddSine(upper, hz * 3.03f, 0.18f);
        new Decay(0.001f, decay * 0.35f).Apply(upper);
        Synth.Mix(body, upper);
        new Decay(0.002f, decay).Apply(body);
        Synth.Mix(data.AsSpan(start), body, level);
    }
}
