using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>Defeat: four muted horn notes stepping down, the last one held and sagging.</summary>
internal static class DefeatTones
{
    public static AudioClip Build(string name)
    {
        var data = new float[Synth.Frames(2.1f)];
        Brass.RenderAll(data, new Brass.Note[]
        {
            new(0.00f, 67, 0.30f, 0.9f, 2.5f),
            new(0.36f, 66, 0.30f, 0.9f, 2.5f),
            new(0.72f, 65, 0.30f, 0.9f, 2.5f),
            new(1.08f, 64, 0.85f, 1f, 2.5f, Bend: -1.5f),
        });
        return Synth.Mono(name, data, 0.8f);
    }
}
