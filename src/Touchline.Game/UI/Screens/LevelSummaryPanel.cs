/*
 * Runs the screen that follows a completed level, from payout to hand-over. LevelFinished pauses
 * the game and calls Show, which resets the buttons and the ad gate; OnShow then starts a timed
 * sequence that credits the score and brings the buttons in. Declining leads straight to MoveOn,
 * while multiplying waits for the ad's answer and credits once more before it. Both sequences
 * share animationSequence, so starting one kills the other.
 */
using Touchline.Audio;
using Touchline.Engine.Tweening;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>
/// After a won level: advances the level index, turns the score into currency and reward points,
/// and offers to multiply the currency by a rewarded advertisement before moving on.
/// </summary>
public class LevelSummaryPanel : Panel
{
    public const string AdSourceId = "MultiplyCurrency";

    // The labels of the moving-on button are also keys of the sheet, so other languages read them in theirs.
    public const string OpenRewardText = "Open Reward";
    public const string NextLevelText = "Next Level";

    public CanvasGroup? multiplyCurrencyButtonGroup;
    public Button? multiplyCurrencyButton;
    public CanvasGroup? declineCurrencyButtonGroup;
    public Button? declineCurrencyButton;

    /// <summary>Reward points per score point, over the level index.</summary>
    public AnimationCurve scoreToRewardProgressMultiplierCurve = new();

    /// <summary>
    /// The product is cut to a whole number: a score of 57 at 0.1 gives 5.7 and earns 5.
    /// </summary>
    public float scoreToCurrencyMultiplier = 0.1f;

    /// <summary>Shows the currency the level earned.</summary>
    public Counter? currencyCounter;

    /// <summary>Played on every credit, for example coins flying to the balance.</summary>
    public UIAnimation? currencyAnimation;

    /// <summary>
    /// hasCurrency gates the automatic credit in Convert; hasRewards gates both the gauge and the
    /// way to the reward screen in MoveOn.
    /// </summary>
    public bool hasCurrency;
    public bool hasRewards;
    public Text? buttonText;
    public float conversionAnimationDelay = 0.5f;
    public float conversionAnimationDuration = 1f;

    private readonly float buttonsAnimationDuration = 0.35f;
    private readonly float declineAnimationDelay = 2f;
    private Sequence? animationSequence;
    private readonly AdRequestGate multiplyAd = new();
    private readonly EventListeners listeners = new();

    protected override void Awake()
    {
        base.Awake();
        multiplyCurrencyButton?.onClick.AddListener(OnMultiplyCurrencyButtonClicked);
        declineCurrencyButton?.onClick.AddListener(OnDeclineCurrencyClicked);
        listeners.Add<LevelFinished>(OnLevelFinished).Add<AdFinished>(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        // A sequence left running would still call Convert or MoveOn on a destroyed panel.
        animationSequence?.Kill();
        base.OnDestroy();
    }

    /// <summary>The currency a level's score earns.</summary>
    protected int CurrencyEarned => (int)(LevelScore * scoreToCurrencyMultiplier);

    /// <summary>
    /// Reads the total from the last ScoreAdded event, or 0 when none has been raised.
    /// </summary>
    private static int LevelScore => ScoreAdded.Last?.TotalScore ?? 0;

    public override void Show(bool shouldAnimate)
    {
        base.Show(shouldAnimate);
        multiplyAd.Cancel();
        // The buttons stay hidden and without input until the sequence from StartConversion brings
        // them in.
        HideButtons();
        currencyCounter?.Initialize(CurrencyEarned);
        new LevelSummaryStarted().Invoke();
        new VibrationRequested(VibrationType.Success).Invoke();
    }

    protected override void OnShow()
    {
        base.OnShow();
        StartConversion();
        // With the default delay Convert runs after this line, so the reward curve is read at the
        // index already advanced.
        GameState.Default.Get<LevelIndexSavable>().Value += 1;
        new AdLureShown(AdSourceId).Invoke();
    }

    protected virtual void OnLevelFinished(LevelFinished e)
    {
        if (e.LevelResult != LevelResult.Completed)
        {
            return;
        }

        // The pause outlasts this panel: the curtain lifts it when it hides, after
        // LevelSummaryFinished.
        new PauseToggled(true).Invoke();
        Show(true);
    }

    protected virtual void OnMultiplyCurrencyButtonClicked()
    {
        HideButtons();
        // The gate opens before the request goes out, so an answer raised during the Invoke
        // already finds it open.
        multiplyAd.Open(AdSourceId);
        new AdRequested(AdType.Rewarded, AdSourceId).Invoke();
    }

    protected virtual void OnDeclineCurrencyClicked()
    {
        HideButtons();
        MoveOn();
    }

    private void OnAdFinished(AdFinished e)
    {
        // Only the first result of this summary's own request counts; a second report of it is dropped.
        if (multiplyAd.Answer(e) != AdAnswer.First)
        {
            return;
        }

        // Any result other than Watched brings both buttons back at once, without the entrance
        // delays, so the player can try again or move on.
        if (e.AdResult == AdResult.Watched)
        {
            StartMultiply();
        }
        else
        {
            ScreenButtons.ShowAtOnceByScale(multiplyCurrencyButtonGroup);
            ScreenButtons.ShowAtOnceByFade(declineCurrencyButtonGroup);
        }
    }

    private void HideButtons()
    {
        ScreenButtons.HideByScale(multiplyCurrencyButtonGroup);
        ScreenButtons.HideByFade(declineCurrencyButtonGroup);
    }

    /// <summary>
    /// With the default times, counted from OnShow: Convert at 0.5 s, the multiply button takes
    /// input at 1.85 s and the decline button at 4.2 s. A missing button group still takes up its
    /// share of the time.
    /// </summary>
    private void StartConversion()
    {
        animationSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.AppendInterval(conversionAnimationDelay);
        sequence.AppendCallback(Convert);
        sequence.AppendInterval(conversionAnimationDuration);
        ScreenButtons.AppendScaleIn(sequence, multiplyCurrencyButtonGroup, buttonsAnimationDuration);
        sequence.AppendInterval(declineAnimationDelay);
        ScreenButtons.AppendFadeIn(sequence, declineCurrencyButtonGroup, buttonsAnimationDuration);
        animationSequence = sequence;
    }

    private void StartMultiply()
    {
        // Stops the entrance sequence, which could otherwise fade the decline button in while the
        // second credit plays.
        animationSequence?.Kill();
        var sequence = Tween.Sequence();
        // Adds the same amount again, so 5 already credited by Convert becomes 10 in all.
        sequence.AppendCallback(CreditCurrency);
        sequence.AppendInterval(conversionAnimationDuration);
        sequence.AppendCallback(MoveOn);
        animationSequence = sequence;
    }

    private void Convert()
    {
        if (hasCurrency)
        {
            CreditCurrency();
        }

        if (hasRewards)
        {
            AdvanceRewardGauge();
        }
    }

    private void CreditCurrency()
    {
        GameState.Default.Get<CurrencySavable>().Value += CurrencyEarned;
        currencyAnimation?.Play();
    }

    private void AdvanceRewardGauge()
    {
        var levelIndex = GameState.Default.Get<LevelIndexSavable>().Value;
        // Cut to a whole number like the currency: a score of 57 at a curve value of 0.5 gives 28
        // points.
        var points = (int)(LevelScore * scoreToRewardProgressMultiplierCurve.Evaluate(levelIndex));
        var gauge = GameState.Default.Get<RewardProgressSavable>();
        // The gauge stops at 100 and the surplus is lost: 90 plus 28 is stored as 100.
        gauge.Value = Math.Min(gauge.Value + points, 100);
        if (buttonText is not null)
        {
            buttonText.text = LocalizationManager.Localize(gauge.Value >= 100 ? OpenRewardText : NextLevelText);
        }
    }

    private void MoveOn()
    {
        multiplyAd.Cancel();
        // A full gauge passes control to the reward screen, which empties the gauge and raises
        // LevelSummaryFinished itself when it hides. Raising it here as well would bring the
        // curtain down too early.
        if (hasRewards && GameState.Default.Get<RewardProgressSavable>().Value >= 100)
        {
            Hide(false);
            new RewardPanelRequested().Invoke();
        }
        else
        {
            Hide(true);
            new LevelSummaryFinished().Invoke();
        }
    }
}
