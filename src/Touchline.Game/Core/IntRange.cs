namespace Touchline.Core;

/// <summary>A designer pair of whole bounds; the pick includes <c>min</c> and excludes <c>max</c>.</summary>
public struct IntRange
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly int Min => min;

    public readonly int Max => max;

    /// <summary><c>min</c> when the bounds are equal, since the half-open range is then empty.</summary>
    public readonly int RandomValue => min == max ? min : Rng.Range(min, max);
}
