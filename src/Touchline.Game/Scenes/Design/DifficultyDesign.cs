namespace Touchline.Scenes.Design;

/// <summary>The five difficulty curves of assets/Design/difficulty.json, evaluated at the level index.</summary>
public sealed class DifficultyDesign
{
    public const string FileName = "difficulty.json";

    public AnimationCurve attentionGainNormal = AnimationCurve.Constant(2.5f);
    public AnimationCurve attentionGainBonusMultiplier = AnimationCurve.Constant(3f);
    public AnimationCurve runnerSpeed = AnimationCurve.Constant(1f);
    public AnimationCurve securitySpawnRate = AnimationCurve.Constant(0.25f);
    public AnimationCurve securitySpeed = AnimationCurve.Constant(1f);

    /// <summary>Levels over which the curves are checked; they are flat beyond their last key.</summary>
    private const int CheckedLevels = 100;

    /// <summary>What makes the curves unusable, or null.</summary>
    public string? Validate() => Check()?.Reason;

    /// <summary>The curve that makes the file unusable and why, or null.</summary>
    public (string Field, string Reason)? Check()
    {
        var curves = new (string Name, AnimationCurve? Curve)[]
        {
            (nameof(attentionGainNormal), attentionGainNormal),
            (nameof(attentionGainBonusMultiplier), attentionGainBonusMultiplier),
            (nameof(runnerSpeed), runnerSpeed),
            (nameof(securitySpawnRate), securitySpawnRate),
            (nameof(securitySpeed), securitySpeed),
        };
        foreach (var (name, curve) in curves)
        {
            if (curve is null || curve.Keys.Length == 0)
            {
                return (name, "every curve needs at least one key");
            }
        }

        foreach (var (name, curve) in curves)
        {
            for (var level = 0; level <= CheckedLevels; level++)
            {
                var value = curve!.Evaluate(level);

                // No guards would ever come at a rate of 0; a negative speed or gain runs guards
                // backwards or drains the gauge, so the level cannot be played as designed.
                var usable = name == nameof(securitySpawnRate) ? value > 0f : value >= 0f;
                if (!float.IsFinite(value) || !usable)
                {
                    var bound = name == nameof(securitySpawnRate) ? "above 0" : "at 0 or above";
                    return (name, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the curve must stay {bound}, but is {value:0.###} at level {level}"));
                }
            }
        }

        return null;
    }
}
