using Touchline.Engine.Tweening;

namespace Touchline.UI;

/// <summary>"New best!" on the summary: pops in when a run beats the best score, gone at the next start.</summary>
public class NewBestBadge : Component
{
    /// <summary>The badge itself, shown and hidden; this component sits on an object that stays active.</summary>
    public GameObject? badge;

    public float popDuration = 0.4f;

    private Tween? pop;
    private readonly EventListeners listeners = new();

    public bool IsShown => badge is { IsDestroyed: false } b && b.activeSelf;

    protected override void Awake()
    {
        listeners.Add<BestScoreBeaten>(OnBestScoreBeaten).Add<LevelStarted>(OnLevelStarted);
        badge?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        pop?.Kill();
    }

    private void OnBestScoreBeaten(BestScoreBeaten e)
    {
        if (badge is null || badge.IsDestroyed)
        {
            return;
        }

        badge.SetActive(true);
        var target = badge.transform;
        target.localScale = Vector3.Zero;
        pop?.Kill();
        pop = Tween.To(() => target.localScale, v => target.localScale = v, Vector3.One, popDuration).SetEase(Ease.OutBack);
    }

    private void OnLevelStarted(LevelStarted e)
    {
        pop?.Kill();
        badge?.SetActive(false);
    }
}
