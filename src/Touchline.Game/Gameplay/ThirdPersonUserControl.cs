using Touchline.Camera;
using Touchline.Engine.Animation;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using RenderCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Gameplay;

/// <summary>
/// The footballer the player steers. It holds his designer fields and hands the work to the parts it
/// owns: <see cref="FootballerSteering"/> (drag, keys, run-up), <see cref="ProgressGauge"/> (gauge and
/// combo) and <see cref="RunEnd"/> (catch, victory, revive, leaving); runs start in <see cref="LevelStart"/>.
/// </summary>
public class ThirdPersonUserControl : Component, IDancer
{
    public const int LAYER_FLOOR = PhysicsLayers.Floor;
    public const float Goal = 100f;

    public static ThirdPersonUserControl? Instance { get => SceneInstance<ThirdPersonUserControl>.Current; private set => SceneInstance<ThirdPersonUserControl>.Current = value; }

    public Slider? progressBar;
    public ParticleSystem? victorySparkles;
    public GameObject? altCollider;
    public Animator? circleAnim;
    public Transform? ballSpot;
    public Text? comboText;
    public bool loseOnSecurityCollision;

    public Animator? animator;
    public CharacterMotor? m_Character;
    public Transform? m_Cam;

    public float progress;
    public float progressSpeed = 0.1f;
    public float progressDanceMultiplier = 3f;
    public float progressBallMultiplier = 2f;
    public int coinBonus = 3;

    public bool isDancing;

    bool IDancer.IsDancing => isDancing;

    public bool isBonusFirstTime = true;
    public bool m_Jump;
    public Vector2 mouseAnchor;
    public float dx;
    public float touchDownTime;
    public bool intro = true;
    public bool firstMove;

    /// <summary>Where a fresh level starts the run-up; the camera's intro framing is placed from the same point.</summary>
    public Vector3 runUpPoint = new(0f, 1.2f, -7f);

    /// <summary>On the run-up he jumps once past this z, and the run-up is over at this end z.</summary>
    public float runUpJumpZ = -5.8f;

    public float runUpEndZ = -4f;

    /// <summary>Where a restarted level stands him, on the pitch, without a run-up.</summary>
    public Vector3 restartPoint = new(0f, 0f, -4f);

    /// <summary>Third-person steering: sideways input per pixel of drag, and the share of it that carries over.</summary>
    public float dragSteerGain = 0.001f;

    public float steerSmoothing = 0.5f;

    /// <summary>Seconds without a touch before he dances; the run-up holds a dance off this much longer.</summary>
    public float danceDelay = 0.5f;

    public float runUpDanceHold = 5f;

    /// <summary>Seconds between the end of a run and its report.</summary>
    public float endDelay = 1f;

    /// <summary>How long after a revive no guard can catch the footballer.</summary>
    public float reviveImmunity = 2f;

    /// <summary>How hard the camera jolts when a guard gets him; the screen flashes with it.</summary>
    public float catchShake = 0.3f;

    /// <summary>Game time until which guards cannot catch him.</summary>
    public float catchImmuneUntil = float.NegativeInfinity;

    private Collider? ownCollider;
    private readonly FootballerSteering steering;
    private readonly ProgressGauge gauge;
    private readonly RunEnd runEnd;

    public ThirdPersonUserControl()
    {
        steering = new FootballerSteering(this);
        gauge = new ProgressGauge(this);
        runEnd = new RunEnd(this);
    }

    /// <summary>The run this footballer plays: the one owner of set up, running, caught, won and left.</summary>
    public LevelRun Run { get; } = new();

    /// <summary>A guard has caught him; read by the ball.</summary>
    public bool isCaught => Run.State == RunState.Caught;

    /// <summary>The run is won; read by the ball and the guards.</summary>
    public bool victory => Run.State == RunState.Won;

    protected override void Awake()
    {
        Instance = this;
        m_Character = GetComponent<CharacterMotor>();
        animator = GetComponent<Animator>();
        ownCollider = GetComponent<Collider>();
        LevelStartRequested.AddListener(OnLevelStartRequested);
        ReviveUsed.AddListener(OnReviveUsed);
        LevelFinished.AddListener(OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        LevelStartRequested.RemoveListener(OnLevelStartRequested);
        ReviveUsed.RemoveListener(OnReviveUsed);
        LevelFinished.RemoveListener(OnLevelFinished);
    }

    private void OnLevelFinished(LevelFinished eventData)
    {
        if (eventData.LevelResult == LevelResult.Exited)
        {
            runEnd.Leave();
        }
    }

    protected override void Start()
    {
        var main = RenderCamera.main;
        if (main is not null)
        {
            m_Cam = main.transform;
            return;
        }

        Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Cam = CamSoccer.Instance?.GetComponent<RenderCamera>()?.transform;
    }

    /// <summary>Sets the level up: guards, players, coins, the footballer and the camera.</summary>
    public void Init(int level, bool restart)
    {
        SecuritySpawner.Instance?.Init(level);
        SoccerTeam.Instance?.Init();
        CoinManager.Instance?.CleanUp();

        // A new run: whatever the last one still had pending is dropped.
        runEnd.Cancel();
        Run.SetUp();
        RunnerPopupPool.Instance?.HideAll();
        PointsPopupPool.Instance?.HideAll();
        SecurityPopupPool.Instance?.HideAll();
        isDancing = false;
        firstMove = false;
        isBonusFirstTime = true;
        gauge.SetUp(level);
        if (m_Character is not null && GameController.Instance() is { } controller)
        {
            m_Character.moveSpeedMultiplier = controller.runnerSpeed.Evaluate(level);
        }

        catchImmuneUntil = float.NegativeInfinity;
        victorySparkles?.gameObject.SetActive(false);
        if (CamSoccer.Instance is { } rig)
        {
            rig.zoomLocked = false;
        }

        animator?.SetBool(AnimatorNames.Dance4, false);
        animator?.SetBool(AnimatorNames.Dance1, false);
        if (ownCollider is not null)
        {
            ownCollider.enabled = true;
        }

        altCollider?.SetActive(false);
        steering.Place(level, restart);
        animator?.Play(AnimatorNames.Grounded);
    }

    /// <summary>A coin's bonus, paid whatever the footballer is doing while the run goes on; an ended run takes no more.</summary>
    public void CollectBonus(Vector3 pos) => gauge.CollectBonus(pos);

    public void OnLevelStartRequested(LevelStartRequested eventData)
    {
        Log.Info("Start");
        LevelStart.Request(this, eventData.Index);
    }

    protected override void Update()
    {
        if (gauge.Fill(Time.deltaTime))
        {
            Victory();
        }

        steering.ReadFrame();
    }

    protected override void FixedUpdate()
    {
        var move = steering.Step(out var crouch);

        // A footballer down on the turf is not showing off: the caught message keeps the spot alone.
        if (isDancing && isBonusFirstTime && Run.IsRunning)
        {
            isBonusFirstTime = false;
            RunnerPopupPool.Instance?.Show(2, transform.position);
        }

        steering.Drive(move, crouch);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (victory)
        {
            return;
        }

        var other = collision.gameObject;
        if (other.layer == LAYER_FLOOR)
        {
            CamSoccer.Instance?.JumpToField();
            circleAnim?.gameObject.SetActive(true);
            return;
        }

        runEnd.OnContact(other);
    }

    internal void Caught() => runEnd.Caught();

    public void Victory() => runEnd.Victory();

    /// <summary>A watched revive puts the caught footballer back on his feet where he fell, with his gauge.</summary>
    public void OnReviveUsed(ReviveUsed eventData) => runEnd.Revive();
}
