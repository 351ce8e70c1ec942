using System.Text.Json.Serialization;

namespace Touchline.Core;

/// <summary>One key of a curve. Tangents left out (NaN) are made smooth from the neighbours.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    [JsonConstructor]
    public Keyframe(float time, float value, float inTangent = float.NaN, float outTangent = float.NaN)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
