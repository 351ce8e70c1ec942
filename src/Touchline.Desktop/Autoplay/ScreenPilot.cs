using Touchline.Engine.UI;
using Touchline.UI;
using Touchline.UI.Screens;

namespace Touchline.Desktop.Autoplay;

/// <summary>
/// The bot's hands on the screens between runs: it taps what a player would, through the real
/// input path, one press and release at a time, and only buttons that take input at that moment.
/// It accepts the policy, presses play, takes the multiply and revive offers now and then, claims
/// rewards and declines or rates the rate prompt (never highly, so no store page opens).
/// </summary>
public sealed class ScreenPilot
{
    private readonly ScriptedInput input;
    private readonly Random random;
    private readonly float offerChance;
    private bool pressed;
    private HomePanel? home;
    private PolicyPanel? policy;
    private RatePanel? rate;
    private RewardPanel? reward;
    private LevelSummaryPanel? summary;
    private RevivePanel? revive;
    private int decidedSummary = -1;
    private int decidedRevive = -1;
    private bool takeMultiply;
    private bool takeRevive;

    // 0 declines; 1 to 3 is the number of stars given (never four, which would open the store page).
    private int? rateChoice;

    public ScreenPilot(ScriptedInput input, int seed, float offerChance = 0.5f)
    {
        this.input = input;
        random = new Random(seed);
        this.offerChance = offerChance;
    }

    /// <summary>Whether the scene has the screens at all.</summary>
    public bool HasScreens => Find(ref home) is not null;

    /// <summary>True once revives are to be declined: after the last run no run may go on.</summary>
    public bool DeclineRevives { get; set; }

    /// <summary>The home screen is up and no other screen stands over it.</summary>
    public bool IsHome => Find(ref home) is { IsShown: true } && !AnyDialogShown();

    /// <summary>A dialog (policy, rate, reward, summary, revive) stands on the screen.</summary>
    public bool DialogShown => AnyDialogShown();

    /// <summary>Taps the next button of the dialog on screen; true while it has a hand on the screen.</summary>
    public bool TickDialogs(int finishedRuns)
    {
        if (Release())
        {
            return true;
        }

        if (Find(ref policy) is { IsShown: true } shownPolicy)
        {
            return Tap(shownPolicy.acceptButton);
        }

        if (Find(ref rate) is { IsShown: true } shownRate)
        {
            rateChoice ??= random.NextDouble() < 0.5 ? 0 : random.Next(1, Math.Min(3, shownRate.stars.Length) + 1);
            if (rateChoice == 0)
            {
                return Tap(shownRate.rateDeclineButton);
            }

            return Tap(shownRate.CurrentRating == rateChoice ? shownRate.rateSubmitButton : shownRate.stars[rateChoice.Value - 1]);
        }

        rateChoice = null;
        if (Find(ref reward) is { IsShown: true } shownReward)
        {
            return Tap(shownReward.claimRewardButton);
        }

        if (Find(ref summary) is { IsShown: true } shownSummary)
        {
            if (decidedSummary != finishedRuns)
            {
                decidedSummary = finishedRuns;
                takeMultiply = random.NextDouble() < offerChance;
            }

            return Tap(takeMultiply && Usable(shownSummary.multiplyCurrencyButton) ? shownSummary.multiplyCurrencyButton : shownSummary.declineCurrencyButton);
        }

        if (Find(ref revive) is { IsShown: true } shownRevive)
        {
            if (decidedRevive != finishedRuns)
            {
                decidedRevive = finishedRuns;
                takeRevive = !DeclineRevives && random.NextDouble() < offerChance;
            }

            return Tap(takeRevive ? shownRevive.reviveButton : shownRevive.declineReviveButton);
        }

        return false;
    }

    /// <summary>Presses play on the home screen when it is up; true while it has a hand on the screen.</summary>
    public bool TryPlay()
    {
        if (Release())
        {
            return true;
        }

        return IsHome && home!.playButton is { } play && Tap(play);
    }

    /// <summary>Lifts the hand a tap left on the screen; true when there was one.</summary>
    public bool Release()
    {
        if (!pressed)
        {
            return false;
        }

        input.Release();
        pressed = false;
        return true;
    }

    private static bool Usable(Button? button) => button is { IsDestroyed: false } && button.gameObject.activeInHierarchy && button.IsInteractable();

    private bool AnyDialogShown() =>
        Find(ref policy) is { IsShown: true } || Find(ref rate) is { IsShown: true } || Find(ref reward) is { IsShown: true }
        || Find(ref summary) is { IsShown: true } || Find(ref revive) is { IsShown: true };

    /// <summary>Presses the button's centre; released next frame. A button not usable yet is waited for.</summary>
    private bool Tap(Button? button)
    {
        if (!Usable(button))
        {
            return false;
        }

        Canvas.ForceUpdateCanvases();
        var rect = button!.rectTransform.GetScreenRect();
        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        input.Move(centre);
        input.Press(centre);
        pressed = true;
        return true;
    }

    /// <summary>Found once per scene; a reload makes new ones.</summary>
    private static T? Find<T>(ref T? cached) where T : Panel
    {
        if (cached is null || cached.IsDestroyed)
        {
            cached = GameObject.FindObjectOfType<T>(includeInactive: true);
        }

        return cached;
    }
}
