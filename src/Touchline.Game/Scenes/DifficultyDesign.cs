/*
 * Holds the curves that set how hard a level is, each starting as a constant that stays when the
 * file leaves that curve out. Validate first makes sure that each curve can be evaluated, then
 * samples the spawn rate.
 */
using Touchline.Core;

namespace Touchline.Scenes;

/// <summary>The five difficulty curves of assets/Design/difficulty.json, evaluated at the level index.</summary>
public sealed class DifficultyDesign
{
    public const string FileName = "difficulty.json";

    public AnimationCurve attentionGainNormal = AnimationCurve.Constant(2.5f);
    public AnimationCurve attentionGainBonusMultiplier = AnimationCurve.Constant(3f);
    public AnimationCurve runnerSpeed = AnimationCurve.Constant(1f);
    public AnimationCurve securitySpawnRate = AnimationCurve.Constant(0.25f);
    public AnimationCurve securitySpeed = AnimationCurve.Constant(1f);

    /// <summary>What makes the curves unusable, or null.</summary>
    public string? Validate()
    {
        var curves = new[] { attentionGainNormal, attentionGainBonusMultiplier, runnerSpeed, securitySpawnRate, securitySpeed };
        foreach (var curve in curves)
        {
            // A JSON null can replace a default curve, so this has to come before the sampling
            // below, which would throw on it.
            if (curve is null || curve.Keys.Length == 0)
            {
                return "every curve needs at least one key";
            }
        }

        for (var level = 0; level <= 100; level++)
        {
            // Written as "not above 0" so that NaN is refused as well. The samples are the whole
            // levels 0 to 100, both ends included.
            if (!(securitySpawnRate.Evaluate(level) > 0f))
            {
                return "the spawn rate must stay above 0";
            }
        }

        return null;
    }
}
