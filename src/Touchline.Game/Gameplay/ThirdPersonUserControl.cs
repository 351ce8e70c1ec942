using System.Collections;
using System.Globalization;
using System.Numerics;


// The game has a Touchline.Input namespace of its own; this file means the engine's pointer and keys.
namespace Touchline.Gameplay;
using Input = Touchline.Engine.Input;
using RenderCamera = Touchline.Engine.Rendering.Camera;
using Touchline.Analytics;
using Touchline.Audio;
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Save;

/// <summary>
/// The footballer the player steers: turns the drag into motor moves, runs the run-up, fills the
/// progress gauge and decides the end of the run.
/// </summary>
public class ThirdPersonUserControl : Component, IDancer
{
    public const int LAYER_FLOOR = 6;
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

    /// <summary>How long after a revive no guard can catch the footballer.</summary>
    public float reviveImmunity = 2f;

    /// <summary>How hard the camera jolts when a guard gets him; the screen flashes with it.</summary>
    public float catchShake = 0.3f;

    /// <summary>Game time until which guards cannot catch him.</summary>
    public float catchImmuneUntil = float.NegativeInfinity;

    private Collider? ownCollider;
    private Coroutine? pendingEnd;
    private float comboShown = float.NaN;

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

    // Leaving stops the run where it stands: nothing it still had pending may reach the screens.
    private void OnLevelFinished(LevelFinished eventData)
    {
        if (eventData.LevelResult == LevelResult.Exited && Run.Leave())
        {
            CancelPendingEnd();

            // The drag hint belongs to the left run: it must not pop up over the home screen.
            DragIndicator.Instance?.gameObject.SetActive(false);
        }
    }

    private void CancelPendingEnd()
    {
        StopCoroutine(pendingEnd);
        pendingEnd = null;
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
        CancelPendingEnd();
        Run.SetUp();
        RunnerPopupPool.Instance?.HideAll();
        PointsPopupPool.Instance?.HideAll();
        SecurityPopupPool.Instance?.HideAll();
        isDancing = false;
        firstMove = false;
        isBonusFirstTime = true;
        progress = 0f;
        catchImmuneUntil = float.NegativeInfinity;
        victorySparkles?.gameObject.SetActive(false);

        var rig = CamSoccer.Instance;
        if (rig is not null)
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

        if (restart)
        {
            transform.position = new Vector3(0f, 0f, -4f);
            if (level <= 0 && DragIndicator.Instance is { } hint)
            {
                // Switching it on again restarts the hint from its hidden step.
                hint.gameObject.SetActive(false);
                hint.gameObject.SetActive(true);
            }
        }
        else
        {
            rig?.Init();
            intro = true;
            transform.position = new Vector3(0f, 1.2f, -7f);
        }

        var controller = GameController.Instance();
        if (controller is not null)
        {
            var x = level;
            progressSpeed = controller.attentionGainNormal.Evaluate(x);
            progressDanceMultiplier = controller.attentionGainBonusMultiplier.Evaluate(x);
            if (m_Character is not null)
            {
                m_Character.moveSpeedMultiplier = controller.runnerSpeed.Evaluate(x);
            }
        }

        animator?.Play(AnimatorNames.Grounded);
    }

    /// <summary>A coin's bonus, paid whatever the footballer is doing while the run goes on; an ended run takes no more.</summary>
    public void CollectBonus(Vector3 pos)
    {
        if (!Run.IsRunning)
        {
            return;
        }

        progress += coinBonus;
        PointsPopupPool.Instance?.Show(coinBonus, pos);
    }

    public void OnLevelStartRequested(LevelStartRequested eventData)
    {
        Log.Info("Start");

        // After a won, failed or left run the screens ask for the next one without setting it up;
        // a request while a run is still going on leaves that run as it is.
        if (Run.State != RunState.Running)
        {
            var level = GameState.Default.Get<LevelIndexSavable>().Value;
            Init(level, false);
            PublisherSdk.OnGameStarted(level.ToString(CultureInfo.InvariantCulture));
        }

        new ScoreAdded(0, 0, Vector3.Zero).Invoke();
        new LevelStarted(eventData.Index, false).Invoke();
    }

    protected override void Update()
    {
        if (progressBar is not null)
        {
            progressBar.value = progress;
        }

        // Only a run that goes on gains and can be won; a caught, won or left one keeps its gauge.
        if (!Run.IsRunning)
        {
            HideCombo();
        }
        else if (progress < Goal)
        {
            var dt = Time.deltaTime;
            var ball = SoccerBall.Instance;
            if (isDancing)
            {
                progress += progressSpeed * progressDanceMultiplier * dt;
                ShowCombo(progressDanceMultiplier);
            }
            else if (ball is not null && ball.isCarried)
            {
                progress += progressSpeed * progressBallMultiplier * dt;
                ShowCombo(progressBallMultiplier);
            }
            else
            {
                progress += progressSpeed * dt;
                HideCombo();
            }
        }
        else if (progress >= Goal)
        {
            Victory();
        }

        if (!m_Jump && Input.GetKeyDown(Key.Space))
        {
            m_Jump = true;
        }

        if (Input.GetMouseButtonDown(0))
        {
            mouseAnchor = Input.mousePosition;
            touchDownTime = Time.time;
            firstMove = true;
        }
    }

    protected override void FixedUpdate()
    {
        Input.simulateMouseWithTouches = true;
        isDancing = false;
        var now = Time.time;
        var rig = CamSoccer.Instance;
        var h = 0f;
        var v = 0f;

        if (Input.GetMouseButton(0))
        {
            var delta = Input.mousePosition - mouseAnchor;
            if (rig is not null && rig.camTPP)
            {
                v = Mathf.Clamp(delta.Y, -1f, 1f);
                h = dx + 0.001f * delta.X;
                dx = h * 0.5f;
            }
            else if (delta != Vector2.Zero)
            {
                var direction = Vector2.Normalize(delta);
                h = direction.X;
                v = direction.Y;
            }

            animator?.SetBool(AnimatorNames.Dance1, false);
            touchDownTime = now;
        }
        else if (circleAnim is not null && circleAnim.gameObject.activeInHierarchy && firstMove && now - touchDownTime > 0.5f)
        {
            animator?.SetBool(AnimatorNames.Dance1, true);
            isDancing = true;
        }

        if (Input.GetKey(Key.D))
        {
            h = 1f;
        }
        else if (Input.GetKey(Key.A))
        {
            h = -1f;
        }

        if (Input.GetKey(Key.S))
        {
            v = -1f;
        }
        else if (Input.GetKey(Key.W))
        {
            v = 1f;
        }

        var z = transform.position.Z;
        if (intro && z < -4f)
        {
            if (!m_Jump && z >= -5.8f)
            {
                m_Jump = true;
            }

            touchDownTime = now + 5f;
            if (rig is not null && rig.rotY != 0f)
            {
                h = 1f;
            }
            else
            {
                v = 1f;
            }
        }
        else
        {
            intro = false;
        }

        var crouch = Input.GetKey(Key.C);

        // A footballer down on the turf is not showing off: the caught message keeps the spot alone.
        if (isDancing && isBonusFirstTime && Run.IsRunning)
        {
            isBonusFirstTime = false;
            RunnerPopupPool.Instance?.Show(2, transform.position);
        }

        Vector3 move;
        if (m_Cam is not null && !m_Cam.IsDestroyed)
        {
            var forward = m_Cam.forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            move = v * forward + h * m_Cam.right;
        }
        else
        {
            move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }

        if (Run.State == RunState.Left && m_Character is not null)
        {
            // Behind the home screen he stands idle; nobody steers him any more.
            m_Character.Move(Vector3.Zero, false, false);
            m_Jump = false;
        }
        else if (!isCaught && m_Character is not null)
        {
            m_Character.Move(move, crouch, m_Jump);
            m_Jump = false;
        }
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

        if (Run.IsRunning && other.CompareTag("Security") && loseOnSecurityCollision && CanBeCaught() && Time.time >= catchImmuneUntil)
        {
            Caught();
        }
    }

    /// <summary>Only a footballer on his feet can be caught: running, tackled or dancing.</summary>
    private bool CanBeCaught()
    {
        if (animator is null)
        {
            return true;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsName(AnimatorNames.Grounded) || state.IsName(AnimatorNames.Tackle) || state.IsName(AnimatorNames.Dance1);
    }

    internal void Caught()
    {
        if (!Run.End(RunState.Caught))
        {
            return;
        }

        var fall = AnimatorNames.RandomFall();
        animator?.SetTrigger(fall);
        RunnerPopupPool.Instance?.Show(1, transform.position);
        new CameraShakeRequested(catchShake).Invoke();
        new CameraBlinkRequested().Invoke();
        SoccerBall.Instance?.Release();
        pendingEnd = StartCoroutine(EndSequence(1f, LevelResult.Failed, Run.Number));
    }

    public void Victory()
    {
        if (!Run.End(RunState.Won))
        {
            return;
        }

        RunnerPopupPool.Instance?.Show(3, transform.position);
        if (victorySparkles is not null)
        {
            victorySparkles.gameObject.SetActive(true);
            victorySparkles.Play();
        }

        var rig = CamSoccer.Instance;
        if (rig is not null)
        {
            rig.zoomLocked = true;
        }

        animator?.SetBool(AnimatorNames.Dance4, true);
        circleAnim?.Play(AnimatorNames.Wave);
        SoccerBall.Instance?.Release();
        pendingEnd = StartCoroutine(EndSequence(1f, LevelResult.Completed, Run.Number));
    }

    private IEnumerator EndSequence(float delay, LevelResult result, int runNumber)
    {
        yield return new WaitForSeconds(delay);

        // Set-up and leaving stop this sequence; the check keeps a stale end out even if one slips through.
        var expected = result == LevelResult.Failed ? RunState.Caught : RunState.Won;
        if (runNumber != Run.Number || Run.State != expected)
        {
            yield break;
        }

        pendingEnd = null;
        var score = (int)progress;
        var level = GameState.Default.Get<LevelIndexSavable>().Value;
        var levelNumber = level.ToString(CultureInfo.InvariantCulture);
        if (result == LevelResult.Failed)
        {
            // The short form would report a completed level; a failed run is reported as failed.
            PublisherSdk.OnGameFinished(levelNumber, false, score);
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.Lose);
        }
        else if (result == LevelResult.Completed)
        {
            new ScoreAdded(score, score, Vector3.Zero).Invoke();
            PublisherSdk.OnGameFinished(levelNumber, score);
            FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.Victory);
        }

        new LevelFinished(level, result, score).Invoke();
    }

    /// <summary>
    /// A watched revive puts the caught footballer back on his feet where he fell, with his gauge;
    /// the guards start over from the corners and cannot catch him for a moment.
    /// </summary>
    public void OnReviveUsed(ReviveUsed eventData)
    {
        if (!Run.Revive())
        {
            return;
        }

        CancelPendingEnd();
        m_Jump = false;
        catchImmuneUntil = Time.time + reviveImmunity;
        SecuritySpawner.Instance?.Restart();
        animator?.SetBool(AnimatorNames.Dance1, false);
        animator?.Play(AnimatorNames.Grounded);
    }

    private void ShowCombo(float multiplier)
    {
        if (comboText is null)
        {
            return;
        }

        // Written only when the multiplier changes, so a steady run builds no strings.
        if (multiplier != comboShown)
        {
            comboShown = multiplier;
            comboText.text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        }

        if (!comboText.gameObject.activeSelf)
        {
            comboText.gameObject.SetActive(true);
        }
    }

    private void HideCombo()
    {
        if (comboText is not null && comboText.gameObject.activeSelf)
        {
            comboText.gameObject.SetActive(false);
        }
    }
}
