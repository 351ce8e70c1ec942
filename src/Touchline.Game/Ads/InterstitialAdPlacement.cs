using Touchline.Save;

namespace Touchline.Ads;

/// <summary>
/// Shows an interstitial after a level transition, paced by a real-time countdown that a watched
/// advertisement pushes back; never before the player has reached the minimum level.
/// </summary>
public class InterstitialAdPlacement : Component
{
    public const string AdSourceId = "LevelTransition";

    /// <summary>No interstitial while the stored level index is below this.</summary>
    public int minLevelIndex = 4;

    public float initialInterval = 30f;

    /// <summary>Countdown after a request, and the least one after a watched interstitial.</summary>
    public float repeatedInterval = 60f;

    /// <summary>The least countdown after a watched rewarded advertisement.</summary>
    public float afterRewardedInterval = 20f;

    private float timer;
    private readonly AdRequestGate interstitialAd = new();
    private readonly EventListeners listeners = new();

    /// <summary>Seconds left before the next interstitial may show; may be negative.</summary>
    public float Timer => timer;

    public bool ShouldShow => GameState.Default.Get<LevelIndexSavable>().Value >= minLevelIndex && timer <= 0f;

    public void Show(string sourceId)
    {
        timer = repeatedInterval;
        interstitialAd.Open(sourceId);
        new AdRequested(AdType.Interstitial, sourceId).Invoke();
    }

    protected override void Awake()
    {
        timer = initialInterval;
        listeners
            .Add<LevelTransitionFinished>(OnLevelTransitionFinished)
            .Add<AdFinished>(OnAdFinished);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
    }

    protected override void Update() => timer -= Time.unscaledDeltaTime;

    private void OnLevelTransitionFinished(LevelTransitionFinished e)
    {
        if (ShouldShow)
        {
            Show(AdSourceId);
        }
    }

    private void OnAdFinished(AdFinished e)
    {
        // A further report of an interstitial already answered would reset the pacing it just set.
        if (interstitialAd.Answer(e) == AdAnswer.Late)
        {
            return;
        }

        if (e.AdType == AdType.Rewarded)
        {
            if (e.AdResult == AdResult.Watched)
            {
                timer = MathF.Max(timer, afterRewardedInterval);
            }

            return;
        }

        // A failed interstitial is tried again at the next transition.
        timer = e.AdResult == AdResult.Watched ? MathF.Max(timer, repeatedInterval) : 0f;
    }
}
