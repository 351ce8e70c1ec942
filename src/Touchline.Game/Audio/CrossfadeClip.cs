using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>
/// Gives a looping clip an equal-power fade in and fade out of the same length, so repeats that
/// overlap by that length cross-fade at a steady loudness instead of doubling up.
/// </summary>
internal static class CrossfadeClip
{
    /// <summary>The faded copy, or the clip itself when it is too short for two fades of <paramref name="seconds"/>.</summary>
    public static AudioClip Make(AudioClip clip, float seconds)
    {
        var fadeFrames = (int)MathF.Round(seconds * clip.frequency);
        if (fadeFrames <= 0 || fadeFrames * 2 > clip.samples)
        {
            return clip;
        }

        var channels = clip.channels;
        var data = clip.data.ToArray();
        var last = clip.samples - fadeFrames;
        for (var f = 0; f < fadeFrames; f++)
        {
            var angle = MathF.PI / 2f * f / fadeFrames;
            var fadeIn = MathF.Sin(angle);
            var fadeOut = MathF.Cos(angle);
            for (var c = 0; c < channels; c++)
            {
                data[f * channels + c] *= fadeIn;
                data[(last + f) * channels + c] *= fadeOut;
            }
        }

        return new AudioClip(clip.name + " (crossfade)", data, channels, clip.frequency);
    }
}
