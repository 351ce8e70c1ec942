namespace Touchline.Core;

/// <summary>A designer pair of bounds with a uniform pick between them, both ends included.</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Min => min;

    public readonly float Max => max;

    public readonly float RandomValue => Rng.Range(min, max);
}
