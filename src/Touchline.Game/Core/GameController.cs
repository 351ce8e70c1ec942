using Touchline.Engine;

namespace Touchline.Core;

/// <summary>
/// Starts levels and carries the difficulty curves that turn the level index into tuning values
/// for the footballer and the guards.
/// </summary>
public class GameController : Component
{
    private static GameController? instance;

    /// <summary>Progress points per second before multipliers.</summary>
    public AnimationCurve attentionGainNormal = new();

    /// <summary>Gain multiplier while the footballer dances.</summary>
    public AnimationCurve attentionGainBonusMultiplier = new();

    /// <summary>Move-speed multiplier of the footballer's motor.</summary>
    public AnimationCurve runnerSpeed = new();

    /// <summary>Guards spawned per second.</summary>
    public AnimationCurve securitySpawnRate = new();

    /// <summary>Base speed multiplier of spawned guards.</summary>
    public AnimationCurve securitySpeed = new();

    public static GameController? Instance() => instance;

    protected override void Awake() => instance = this;
}
