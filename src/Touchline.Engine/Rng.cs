namespace Touchline.Engine;

/// <summary>The one seeded random source of the game, so a run with the same seed repeats exactly.</summary>
public static class Rng
{
    private static Random source = new(0);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        source = new Random(seed);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => source.Next() / (float)(int.MaxValue - 1);

    /// <summary>A uniform float from min to max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform whole number from min (included) to max (excluded); min when they are equal.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A uniform point inside the unit disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
