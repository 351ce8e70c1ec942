/*
 * Compares two ways into a run by what the screens look like afterwards. The test starts a run
 * from the play button and stores a text snapshot from Layout, ends that run by a win or a loss,
 * then continues from the summary or the revive screen and expects an identical snapshot. Finally
 * it leaves by the back button to show that the second run can be abandoned as well.
 */
using Touchline.Engine;
using Touchline.Game.Tests.Gameplay;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

/// <summary>A run the variant summary or revive starts at once leaves the screens as the play button does.</summary>
public sealed class DirectStartTests : StadiumFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunStartedStraightFromTheScreenAfterALevelLooksLikeOneStartedFromPlay(bool won)
    {
        // Accepted policy and a stored level must be in place before launch, so that home with its
        // play button is the first screen.
        Get<PolicyAcceptedSavable>().Value = true;
        Get<LevelIndexSavable>().Value = 2;
        Launch(InterfaceForms.Variant, tapToStart: false);
        Click(Screens.home.playButton!);
        StepSeconds(0.5f);
        var afterPlay = Layout();
        // Guards the reference itself: two equal snapshots would prove little if the first did not
        // show a level in play.
        Assert.Contains("back button on", afterPlay);
        Assert.Contains("home buttons off", afterPlay);

        if (won)
        {
            Win();
            Until(() => Shown(Screens.summary), 2f, "no summary");
            ClickWhenUsable(Screens.summary.declineCurrencyButton!);
        }
        else
        {
            Lose();
            Until(() => Shown(Screens.revive), 2f, "no retry offer");
            Click(Screens.revive.declineReviveButton!);
        }

        StepSeconds(0.5f);

        Assert.Equal(afterPlay, Layout());
        Assert.Equal(RunState.Running, Player.Run.State);

        // The back button leaves this run too, and then home waits with its play button.
        Click(Screens.level.GetComponentInChildren<BackToHomeButton>()!);
        StepSeconds(1f);
        Assert.Contains("home buttons on", Layout());
        Assert.Contains("back button off", Layout());
        Assert.Equal(RunState.Left, Player.Run.State);
    }

    /// <summary>
    /// Puts screen visibility, time scale and the play-dependent objects into one string, so a
    /// mismatch shows the whole state at once.
    /// </summary>
    private string Layout()
    {
        var parts = new List<string>
        {
            $"home {(Shown(Screens.home) ? "shown" : "hidden")}",
            $"level {(Shown(Screens.level) ? "shown" : "hidden")}",
            $"time {Time.timeScale}",
        };
        // The search order is not relied on: false sorts before true, so home buttons are listed
        // ahead of the back button.
        foreach (var part in GameObject.FindObjectsOfType<LevelPlayVisibility>(includeInactive: true).OrderBy(v => v.visibleWhilePlaying))
        {
            parts.Add($"{(part.visibleWhilePlaying ? "back button" : "home buttons")} {(part.gameObject.activeSelf ? "on" : "off")}");
        }

        return string.Join(", ", parts);
    }
}
