/*
 * Checks that screens whose content is built late stay empty until first shown and then behave
 * like the rest. Each test launches the interface, finds its panels with inactive objects
 * included, asserts that HasContent is false, then triggers the showing by a click or an event.
 * Time has to be stepped before visibility is asserted, and child references such as buttons and
 * toggles are used only after that.
 */
using Touchline.Ads;
using Touchline.Core;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class DeferredScreenTests : ScreensFixture
{
    [Fact]
    public void TheSettingsAndDeveloperScreensWaitForTheirFirstShowingAndThenWorkInFull()
    {
        // Stored before the toggles exist, so the later assertion on the music toggle proves that
        // late content reads the saved value.
        GameSettings.Default.Get<MusicSettingSavable>().Value = false;
        GameSettings.Default.Get<DeveloperModeSavable>().Value = true;
        Launch();
        var settings = GameObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        var developer = GameObject.FindObjectOfType<DeveloperPanel>(includeInactive: true)!;
        Assert.False(settings.HasContent);
        Assert.False(developer.HasContent);
        Assert.Empty(settings.GetComponentsInChildren<Toggle>(true));

        Click(GameObject.Find("SettingsButton")!.transform);
        Step(0.3f);

        Assert.True(IsShown(settings));
        Assert.Equal(6, settings.GetComponentsInChildren<Toggle>(true).Length);
        Assert.False(settings.musicSettingToggle!.isOn);
        Click(settings.musicSettingToggle);
        Assert.True(GameSettings.Default.Get<MusicSettingSavable>().Value);
        // Showing one deferred screen must not build the other.
        Assert.False(developer.HasContent);

        new DeveloperPanelRequested().Invoke();
        Step(0.3f);

        Assert.True(IsShown(developer));
        Assert.NotNull(developer.backButton);
        Click(developer.backButton!);
        Step(0.5f);
        Assert.False(IsShown(developer));
    }

    [Fact]
    public void TheRatePromptAndTheLegalPageAreBuiltWhenTheyFirstShowAndThenWorkInFull()
    {
        Launch(levelIndex: 3);
        var rate = GameObject.FindObjectOfType<RatePanel>(includeInactive: true)!;
        var legal = GameObject.FindObjectOfType<LegalPagePanel>(includeInactive: true)!;
        Assert.False(rate.HasContent);
        Assert.False(legal.HasContent);

        // The prompt's schedule listens from the start although its card is not built yet.
        Win(100);
        Assert.True(rate.ShowScheduled);
        Assert.False(rate.HasContent);
        // The win only schedules the prompt; the end of the summary is what brings it up.
        new LevelSummaryFinished().Invoke();
        Step(0.3f);

        Assert.True(IsShown(rate));
        Assert.Equal(5, rate.stars.Length);
        // Press and release each get a frame of their own, so the panel can see the key go down.
        Host.Input.KeyDown(Key.Digit4);
        Host.Step();
        Host.Input.KeyUp(Key.Digit4);
        Host.Step();
        Assert.Equal(4, rate.CurrentRating);
        // The array counts from zero, so index 1 is the second star and gives a rating of 2. It
        // also shows that a click can lower a rating chosen by key.
        Click(rate.stars[1]);
        Assert.Equal(2, rate.CurrentRating);
        Click(rate.rateDeclineButton!);
        Step(0.3f);
        Assert.False(IsShown(rate));
        // The rate prompt has come and gone without building the legal page.
        Assert.False(legal.HasContent);

        new LegalPageRequested(LegalPage.Terms).Invoke();
        Step(0.5f);

        Assert.True(IsShown(legal));
        // Both pages are built together and the request picks the active one.
        Assert.True(legal.termsPage!.activeInHierarchy);
        Assert.False(legal.policyPage!.activeInHierarchy);
        Click(legal.closeButton!);
        Step(0.5f);
        Assert.False(IsShown(legal));
    }

    [Fact]
    public void TheSimulatedAdScreenIsBuiltByItsFirstRequestAndAnswersThatRequest()
    {
        // Selects the simulated ads, and is set before launch so that the panel is in use when the
        // request arrives.
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        // The text carries type, result and source, so the final check also proves that the answer
        // belongs to this request.
        Record<AdFinished>(e => $"finished {e.AdType} {e.AdResult} {e.SourceId}");
        Launch();
        var mock = GameObject.FindObjectOfType<FakeAdPanel>(includeInactive: true)!;
        Assert.False(mock.HasContent);

        new AdRequested(AdType.Interstitial, "LevelTransition").Invoke();
        Step(0.3f);

        Assert.True(IsShown(mock));
        Assert.True(mock.interstitialAd!.activeSelf);
        Assert.False(mock.rewardedAd!.activeSelf);

        // Its buttons were made while the request was being answered; they still answer it.
        var watched = mock.interstitialAd.transform.Find("Results")!.GetComponentsInChildren<FakeAdButton>(true).Single(b => b.adResult == AdResult.Watched);
        Click(watched);
        Step(0.3f);

        // The source name from the request must come back unchanged in the answer.
        Assert.Contains("finished Interstitial Watched LevelTransition", Events);
        Assert.True(IsHidden(mock));
    }
}
