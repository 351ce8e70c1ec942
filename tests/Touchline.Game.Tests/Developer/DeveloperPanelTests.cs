/*
 * Drives developer mode through the launched game's screens, with Launch, Click, Step and the
 * recorded Events coming from the fixture. The tests cover the way in by the version label, a mode
 * stored before launch, the level selector and the mediation button. The half-second steps after
 * opening or closing a screen let it settle before its state is checked. Most level checks compare
 * a label, which counts from 1, with the stored index, which counts from 0.
 */
using Touchline.Core;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.Developer;

/// <summary>Developer mode on the game's own interface: the hidden target, the panel and its tools.</summary>
public sealed class DeveloperPanelTests : ScreensFixture
{
    [Fact]
    public void SevenClicksOnTheVersionLabelOpenThePanelAndItsObjectsShowOnlyInTheMode()
    {
        Launch();
        new SettingsPanelRequested().Invoke();
        Step(0.5f);
        Assert.False(Screens.developerButton.activeInHierarchy);
        Assert.False(Screens.frameRate.gameObject.activeInHierarchy);

        var version = Screens.settings.GetComponentInChildren<DeveloperModeToggle>(true)!;
        for (var i = 0; i < 7; i++)
        {
            Click(version);
        }

        Step(0.5f);
        Assert.True(GameSettings.Default.Get<DeveloperModeSavable>().Value);
        Assert.True(IsShown(Screens.developer));
        Assert.True(Screens.developerButton.activeInHierarchy);
        Assert.True(Screens.frameRate.gameObject.activeInHierarchy);

        // Back closes both screens; the settings' developer button opens the panel again.
        Click(Screens.developer.backButton!);
        Step(0.5f);
        Assert.True(IsHidden(Screens.developer));
        new SettingsPanelRequested().Invoke();
        Step(0.5f);
        Click(Screens.developerButton.GetComponent<DeveloperButton>()!);
        Step(0.5f);
        Assert.True(IsShown(Screens.developer));

        // No frame is stepped after this write, so the panel, the button and the frame rate have
        // to disappear as the value changes.
        GameSettings.Default.Get<DeveloperModeSavable>().Value = false;
        Assert.False(Screens.developer.gameObject.activeInHierarchy);
        Assert.False(Screens.developerButton.activeInHierarchy);
        Assert.False(Screens.frameRate.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AStoredModeIsOnFromTheStart()
    {
        // Stored before the launch, so no change happens while the screens exist and they must
        // take their state from the stored value.
        GameSettings.Default.Get<DeveloperModeSavable>().Value = true;
        Launch();

        // The objects' own flags are read because the settings screen, where the button sits, is
        // not opened in this test.
        Assert.True(Screens.developerButton.activeSelf);
        Assert.True(Screens.frameRate.gameObject.activeSelf);
        Assert.True(IsHidden(Screens.developer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheSyncOnOpeningOnlyShowsTheLevelAndALaterPickStoresIt(int levelIndex)
    {
        Launch(levelIndex: levelIndex);
        OpenPanel();
        var slider = Screens.levelSelect.slider!;
        Assert.Equal((levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.levelSelect.levelIndexLabel!.text);
        Assert.Equal(levelIndex, Get<LevelIndexSavable>().Value);
        // Opening the panel moves the selector to the current level; this shows that the move is
        // not taken for a pick by the player.
        Assert.DoesNotContain("LevelTransitionStarted", Events);

        // The slider counts from 1 like the label, so 5 is stored as index 4. The home label and
        // the play request below must follow it.
        slider.value = 5;

        Assert.Equal(4, Get<LevelIndexSavable>().Value);
        Assert.Equal("5", Screens.levelSelect.levelIndexLabel.text);
        Assert.Equal(new[] { "LevelTransitionStarted" }, Events);
        Assert.Equal("Level 5", Screens.home.GetComponentInChildren<LevelIndexDisplay>(true)!.GetComponent<Text>()!.text);
        Screens.home.playButton!.onClick.Invoke();
        Assert.Contains("LevelStartRequested 4", Events);
    }

    [Theory]
    [InlineData(2, 6)]
    // Beyond the selector's designed top: opening the panel must not cut the player's progress.
    [InlineData(2, 80)]
    [InlineData(120, 130)]
    public void ReopeningAfterTheLevelMovedOnRewritesItAndRefreshesTheLabels(int first, int movedTo)
    {
        Launch(levelIndex: first);
        OpenPanel();
        Assert.Equal((first + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.levelSelect.levelIndexLabel!.text);
        Assert.Equal(first, Get<LevelIndexSavable>().Value);
        Click(Screens.developer.backButton!);
        Step(0.5f);
        Get<LevelIndexSavable>().Value = movedTo;
        // Cleared after the index is changed, so that the list compared below holds only what
        // reopening the panel raises.
        Events.Clear();

        OpenPanel();

        Assert.Equal((movedTo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.levelSelect.levelIndexLabel!.text);
        // With 2 moved on to 80, the label reads 81 and the stored index stays 80, while one
        // transition event still goes out to refresh the other labels.
        Assert.Equal(movedTo, Get<LevelIndexSavable>().Value);
        Assert.Equal(new[] { "LevelTransitionStarted" }, Events);
    }

    [Fact]
    public void TheMediationDebuggerButtonSaysInOneLineThatTheDesktopHasNone()
    {
        var lines = new List<string>();
        var previous = Log.Sink;
        // The sink is static and also receives the lines logged during launch, so the check below
        // picks out its line by text and requires exactly one match.
        Log.Sink = (_, line) => lines.Add(line);
        try
        {
            Launch();
            OpenPanel();
            Click(Screens.developer.GetComponentInChildren<MediationDebugButton>(true)!);
            Step(0.2f);
        }
        finally
        {
            Log.Sink = previous;
        }

        Assert.Single(lines, l => l.Contains("no mediation debugger on the desktop", StringComparison.Ordinal));
        Assert.True(IsShown(Screens.developer));
    }

    /// <summary>
    /// Turns the mode on through its setting, skipping the taps, then requests the panel and waits
    /// for it to show. Launch must come first, since the screens are read here, and the mode stays
    /// on afterwards.
    /// </summary>
    private void OpenPanel()
    {
        GameSettings.Default.Get<DeveloperModeSavable>().Value = true;
        new DeveloperPanelRequested().Invoke();
        Step(0.5f);
        Assert.True(IsShown(Screens.developer));
    }
}
