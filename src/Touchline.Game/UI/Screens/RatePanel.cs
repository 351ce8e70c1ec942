using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>
/// Now and then after a won level, asks for a rating with a row of stars. Four stars or more lead
/// to the store page; any submitted rating ends the prompt for good, a decline only postpones it.
/// </summary>
public class RatePanel : Panel
{
    public const string RatedKey = "Rated";

    /// <summary>The game's store page, an https setting of the build (assets/Resources/Links); empty when it has none.</summary>
    public static string StoreUrl { get; set; } = string.Empty;

    public Button? rateSubmitButton;
    public Button? rateDeclineButton;

    /// <summary>Lowest first; each holds a mask whose own graphic is the lit star.</summary>
    public Button[] stars = Array.Empty<Button>();

    /// <summary>First level number at which the prompt may show.</summary>
    public int initialLevel = 4;

    private bool showScheduled;
    private int currentRating;

    public int CurrentRating => currentRating;

    public bool ShowScheduled => showScheduled;

    protected override void Awake()
    {
        base.Awake();
        LevelFinished.AddListener(OnLevelFinished);
        LevelSummaryFinished.AddListener(OnLevelSummaryFinished);
    }

    protected override void OnContentBuilt()
    {
        rateSubmitButton?.onClick.AddListener(OnSubmitClicked);
        rateDeclineButton?.onClick.AddListener(OnDeclineClicked);
        for (var i = 0; i < stars.Length; i++)
        {
            var rating = i + 1;
            stars[i].onClick.AddListener(() => SetRating(rating));
        }
    }

    protected override void OnDestroy()
    {
        LevelFinished.RemoveListener(OnLevelFinished);
        LevelSummaryFinished.RemoveListener(OnLevelSummaryFinished);
        base.OnDestroy();
    }

    public override void Show(bool shouldAnimate)
    {
        EnsureContent();
        SetRating(0);
        base.Show(shouldAnimate);
    }

    /// <summary>True for level numbers from the first one on that are powers of two.</summary>
    public bool ShouldShowOnLevel(int displayIndex) =>
        displayIndex >= initialLevel && displayIndex > 0 && displayIndex == (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)displayIndex);

    public void SetRating(int rating)
    {
        currentRating = rating;
        for (var i = 0; i < stars.Length; i++)
        {
            var lit = stars[i].GetComponentInChildren<Mask>(true);
            if (lit is not null)
            {
                lit.showMaskGraphic = i < rating;
            }
        }
    }

    private void OnLevelFinished(LevelFinished e)
    {
        if (e.LevelResult == LevelResult.Completed && ShouldShowOnLevel(e.DisplayIndex) && Prefs.GetInt(RatedKey, 0) != 1)
        {
            showScheduled = true;
        }
    }

    private void OnLevelSummaryFinished(LevelSummaryFinished e)
    {
        if (!showScheduled)
        {
            return;
        }

        showScheduled = false;
        Show(true);
    }

    private void OnSubmitClicked()
    {
        Prefs.SetInt(RatedKey, 1);
        Prefs.Save();
        if (currentRating >= 4)
        {
            // A desktop opens the store page the build names; a mobile store scheme would lead nowhere.
            if (StoreUrl.Length > 0)
            {
                Application.OpenURL(StoreUrl);
            }
            else
            {
                Log.Info("rate: this build names no store page; none is opened");
            }
        }

        new RatingSubmitted(currentRating).Invoke();
        Hide(true);
    }

    private void OnDeclineClicked() => Hide(true);
}
