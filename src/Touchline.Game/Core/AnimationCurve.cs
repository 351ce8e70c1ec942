/*
 * Evaluates a keyframed curve. Keys enter through the constructor or the setter, and both run
 * Prepare, which drops non-finite keys, sorts by time and fills NaN tangents. Evaluate relies on
 * that order to find the segment around a time.
 */
using System.Text.Json.Serialization;

namespace Touchline.Core;

/// <summary>
/// A designer-edited function of one float: keyframes joined by cubic Hermite segments, holding the
/// first and last values beyond the ends.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys = Array.Empty<Keyframe>();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => this.keys = Prepare(keys);

    [JsonPropertyName("keys")]
    public Keyframe[] Keys
    {
        get => keys;
        set => keys = Prepare(value ?? Array.Empty<Keyframe>());
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, 0f, 0f));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times get slope 0 instead of a division by zero.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        // NaN is caught here because it would fail every later comparison and spread into the
        // result.
        if (float.IsNaN(time) || time <= keys[0].time)
        {
            return keys[0].value;
        }

        var last = keys[^1];
        if (time >= last.time)
        {
            return last.value;
        }

        // Stops at the first key at or after time; the check against the last key keeps the index
        // in range.
        var index = 1;
        while (keys[index].time < time)
        {
            index++;
        }

        var a = keys[index - 1];
        var b = keys[index];
        var span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }

        var t = (time - a.time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        // Tangents are slopes per unit of time, so span rescales them to t. Linear(0, 0, 2, 10) at
        // 0.5 has t = 0.25 and gives 1.40625 + 1.5625 - 0.46875 = 2.5.
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private static Keyframe[] Prepare(Keyframe[] source)
    {
        var sorted = source.Where(k => float.IsFinite(k.time) && float.IsFinite(k.value)).OrderBy(k => k.time).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            if (float.IsNaN(sorted[i].inTangent) || float.IsNaN(sorted[i].outTangent))
            {
                // A NaN tangent asks for an automatic slope; a side that was set keeps its value.
                var smooth = SmoothTangent(sorted, i);
                if (float.IsNaN(sorted[i].inTangent))
                {
                    sorted[i].inTangent = smooth;
                }

                if (float.IsNaN(sorted[i].outTangent))
                {
                    sorted[i].outTangent = smooth;
                }
            }
        }

        return sorted;
    }

    /// <summary>
    /// Slope between the two neighbours; an end key stands in for its missing one. Keys (0, 0), (1,
    /// 2), (3, 3) give 2, 1 and 0.5.
    /// </summary>
    private static float SmoothTangent(Keyframe[] keys, int i)
    {
        if (keys.Length < 2)
        {
            return 0f;
        }

        var previous = keys[Math.Max(i - 1, 0)];
        var next = keys[Math.Min(i + 1, keys.Length - 1)];
        var span = next.time - previous.time;
        return span <= 0f ? 0f : (next.value - previous.value) / span;
    }
}
