/*
 * Builds the final settings in a record the caller owns, so resolving allocates no new settings.
 * Resolve first overwrites that record with the effect's snapshot or with Neutral, then visits the
 * volumes from lowest to highest priority. A volume with a profile goes through Blend, which moves
 * the switched-on groups toward the profile; one without a profile competes for the returned flash
 * colour. Each blend starts from the result of the one before, so the order of visits affects the
 * picture.
 */
namespace Touchline.Engine.Rendering;

/// <summary>Works out what the screen effect draws this frame: the effect's settings with the volumes blended over them.</summary>
public static class PostProcessStack
{
    /// <summary>
    /// Writes into <paramref name="into"/> the effect's active settings (neutral when there is no effect)
    /// with every enabled volume blended over them in priority order, and returns the flash colour
    /// (alpha = how much of the screen it covers).
    /// </summary>
    public static Color Resolve(PostProcessEffect? effect, IReadOnlyList<PostProcessVolume> volumes, PostProcessSettings into)
    {
        if (effect is null)
        {
            into.CopyFrom(Neutral);
        }
        else
        {
            into.CopyFrom(effect.active);
        }

        var flash = Color.Clear;
        // Together these mark the last volume visited. The starting pair comes before every real
        // entry, since even a priority of negative infinity passes on its index.
        var last = float.NegativeInfinity;
        var lastIndex = -1;
        for (var done = 0; done < volumes.Count; done++)
        {
            // Selection by priority without sorting: volume lists are a handful long.
            var next = -1;
            // Finds the nearest entry after the last one visited, with list index breaking ties.
            // Priorities 5, 1, 5 are visited as indices 1, 0, 2.
            for (var i = 0; i < volumes.Count; i++)
            {
                var p = volumes[i].priority;
                var after = p > last || (p == last && i > lastIndex);
                // The strict comparison keeps the earlier index when two candidates share a
                // priority.
                if (after && (next < 0 || p < volumes[next].priority))
                {
                    next = i;
                }
            }

            // A NaN priority fails every comparison, so such a volume is never picked and the
            // search can run out early.
            if (next < 0)
            {
                break;
            }

            last = volumes[next].priority;
            lastIndex = next;
            var volume = volumes[next];
            var w = Math.Clamp(volume.weight, 0f, 1f);
            if (w <= 0f)
            {
                continue;
            }

            if (volume.profile is null)
            {
                // Flashes do not mix: the strongest wins, and on a tie the later one. Weight 0.5
                // with alpha 0.8 competes as 0.4.
                var a = w * volume.flashColor.a;
                flash = a >= flash.a ? volume.flashColor.WithAlpha(a) : flash;
                continue;
            }

            Blend(into, volume.profile, w);
        }

        return flash;
    }

    /// <summary>
    /// Shared by all calls and only ever copied from; writing to it would change the starting point
    /// of each later frame without an effect.
    /// </summary>
    private static readonly PostProcessSettings Neutral = new();

    private static void Blend(PostProcessSettings s, PostProcessSettings p, float w)
    {
        if (p.Blur)
        {
            // A group that was off fades in from 0, whatever amount it held. Two volumes of weight
            // 0.5 aiming at 1 give 0.5, then 0.75.
            if (!s.Blur)
            {
                s.Blur = true;
                s.BlurAmount = 0f;
            }

            s.BlurAmount = Lerp(s.BlurAmount, p.BlurAmount, w);
        }

        if (p.Bloom)
        {
            if (!s.Bloom)
            {
                s.Bloom = true;
                s.BloomAmount = 0f;
                // Only the amount fades in. The colour and shape values start at the profile's
                // own, so the blends below leave them there this time.
                s.BloomColor = p.BloomColor;
                s.BloomDiffuse = p.BloomDiffuse;
                s.BloomThreshold = p.BloomThreshold;
                s.BloomSoftness = p.BloomSoftness;
            }

            s.BloomColor = Color.Lerp(s.BloomColor, p.BloomColor, w);
            s.BloomAmount = Lerp(s.BloomAmount, p.BloomAmount, w);
            s.BloomDiffuse = Lerp(s.BloomDiffuse, p.BloomDiffuse, w);
            s.BloomThreshold = Lerp(s.BloomThreshold, p.BloomThreshold, w);
            s.BloomSoftness = Lerp(s.BloomSoftness, p.BloomSoftness, w);
        }

        if (p.LUT && p.SourceLut is not null)
        {
            // Two tables cannot be blended through one SourceLut, so a different texture replaces
            // the old one and restarts at 0. Weight 0.25 toward 1 then gives 0.25, even if the old
            // table stood at 0.8.
            if (!s.LUT || s.SourceLut != p.SourceLut)
            {
                s.LUT = true;
                s.LutAmount = 0f;
                s.SourceLut = p.SourceLut;
            }

            s.LutAmount = Lerp(s.LutAmount, p.LutAmount, w);
        }

        if (p.ImageFiltering)
        {
            if (!s.ImageFiltering)
            {
                s.ImageFiltering = true;
                // White and zeros are the neutral values, so a partial weight gives a partial
                // correction.
                s.Color = Color.White;
                s.Contrast = s.Brightness = s.Saturation = s.Exposure = s.Gamma = s.Sharpness = 0f;
            }

            s.Color = Color.Lerp(s.Color, p.Color, w);
            s.Contrast = Lerp(s.Contrast, p.Contrast, w);
            s.Brightness = Lerp(s.Brightness, p.Brightness, w);
            s.Saturation = Lerp(s.Saturation, p.Saturation, w);
            s.Exposure = Lerp(s.Exposure, p.Exposure, w);
            s.Gamma = Lerp(s.Gamma, p.Gamma, w);
            s.Sharpness = Lerp(s.Sharpness, p.Sharpness, w);
        }

        if (p.ChromaticAberration)
        {
            if (!s.ChromaticAberration)
            {
                s.ChromaticAberration = true;
                s.Offset = s.FishEyeDistortion = s.GlitchAmount = 0f;
            }

            s.Offset = Lerp(s.Offset, p.Offset, w);
            s.FishEyeDistortion = Lerp(s.FishEyeDistortion, p.FishEyeDistortion, w);
            s.GlitchAmount = Lerp(s.GlitchAmount, p.GlitchAmount, w);
        }

        if (p.Distortion)
        {
            if (!s.Distortion)
            {
                s.Distortion = true;
                s.LensDistortion = 0f;
            }

            s.LensDistortion = Lerp(s.LensDistortion, p.LensDistortion, w);
        }

        if (p.Vignette)
        {
            if (!s.Vignette)
            {
                s.Vignette = true;
                s.VignetteAmount = 0f;
                s.VignetteColor = p.VignetteColor;
                s.VignetteSoftness = p.VignetteSoftness;
            }

            s.VignetteColor = Color.Lerp(s.VignetteColor, p.VignetteColor, w);
            s.VignetteAmount = Lerp(s.VignetteAmount, p.VignetteAmount, w);
            s.VignetteSoftness = Lerp(s.VignetteSoftness, p.VignetteSoftness, w);
        }
    }

    /// <summary>
    /// Does not clamp t; Resolve has already limited the weight to above 0 and at most 1.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
