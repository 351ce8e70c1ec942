namespace Touchline.Core;

/// <summary>
/// Starts levels and carries the difficulty curves that turn the level index into tuning values
/// for the footballer and the guards.
/// </summary>
public class GameController : Component
{
    private static GameController? instance { get => SceneInstance<GameController>.Current; set => SceneInstance<GameController>.Current = value; }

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

    /// <summary>Does the level start; the scene sets it.</summary>
    public ILevelStarter? starter;

    public static GameController? Instance() => instance;

    protected override void Awake() => instance = this;

    // The first run of the scene plays its level without waiting for a screen.
    protected override void Start() => StartLevel(false);

    /// <summary>Sets up the stored level and announces it.</summary>
    public void StartLevel(bool restart)
    {
        if (starter is null)
        {
            Log.Warning("GameController: no level starter is set, so no level starts.");
            return;
        }

        starter.StartLevel(restart);
    }
}
