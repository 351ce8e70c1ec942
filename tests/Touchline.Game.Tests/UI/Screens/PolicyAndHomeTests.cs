/*
 * Walks through the first-run policy, the legal links, the home screen and the settings as a
 * player would. Tests launch the interface with a chosen form, policy state and level index, click
 * real buttons or raise level events, and step time so that transitions finish. Results are read
 * from panel visibility, from savables and from the fixture's Events and OpenedUrls lists, whose
 * order matters in several assertions.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class PolicyAndHomeTests : ScreensFixture
{
    /// <summary>
    /// Only the base form with level index 0 goes straight from accepting into a level. A later
    /// level, or the variant form, leads to home and requests nothing, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "LevelStartRequested 0")]
    [InlineData(false, 5, null)]
    [InlineData(true, 0, null)]
    public void FirstRunShowsThePolicyAloneUntilAcceptedThenHome(bool variant, int levelIndex, string? started)
    {
        Launch(variant ? InterfaceForms.Variant : InterfaceForms.Base, policyAccepted: false, levelIndex: levelIndex);

        Assert.True(IsShown(Screens.policy));
        Assert.True(IsHidden(Screens.home));
        Assert.False(Screens.coinCounter.activeSelf);

        Click(Screens.policy.acceptButton!);
        Step(0.5f);

        Assert.True(Get<PolicyAcceptedSavable>().Value);
        Assert.True(IsHidden(Screens.policy));
        Assert.True(Screens.coinCounter.activeSelf);
        Assert.Equal("PolicyAccepted", Events[0]);
        // With no event after the acceptance FirstOrDefault returns null, which matches the null
        // in the theory data.
        Assert.Equal(started, Events.Skip(1).FirstOrDefault());
        // Home appears exactly when no level was requested.
        Assert.Equal(started is null, IsShown(Screens.home));
    }

    [Fact]
    public void TheLinksOpenTheirConfiguredPagesAnyNumberOfTimesWithoutAccepting()
    {
        Launch(policyAccepted: false);
        // Assigned after launch, when both addresses are empty; a non-empty address sends the
        // click to the system instead of the built-in page.
        PolicyButton.PolicyUrl = "https://pages.example.org/privacy";
        TermsButton.TermsUrl = "https://pages.example.org/terms";
        var policyLink = GameObject.Find("PolicyButton")!.transform;
        var termsLink = GameObject.Find("TermsButton")!.transform;

        Click(policyLink);
        Click(termsLink);
        Click(policyLink);

        // The repeated first link shows that a click does not use the link up.
        Assert.Equal(new[] { PolicyButton.PolicyUrl, TermsButton.TermsUrl, PolicyButton.PolicyUrl }, OpenedUrls);
        Assert.False(Get<PolicyAcceptedSavable>().Value);
        Assert.True(IsShown(Screens.policy));
        // An external page replaces the built-in one, so the legal screen must stay hidden.
        Assert.True(IsHidden(Screens.legalPage));
    }

    [Theory]
    [InlineData("PolicyButton", LegalPage.Policy)]
    [InlineData("TermsButton", LegalPage.Terms)]
    public void WithoutAnAddressALinkShowsTheTextTheGameShipsWithAndCloseReturnsToTheConsent(string link, LegalPage page)
    {
        // The shipped build configuration names no policy or terms page.
        Launch(policyAccepted: false);
        // The precondition of this test: with an address set, the click would open a page outside
        // the game.
        Assert.Equal(string.Empty, PolicyButton.PolicyUrl);
        Assert.Equal(string.Empty, TermsButton.TermsUrl);

        Click(GameObject.Find(link)!.transform);
        Step(0.5f);

        Assert.Empty(OpenedUrls);
        Assert.True(IsShown(Screens.legalPage));
        Assert.Equal(page, Screens.legalPage.Page);
        var shown = page == LegalPage.Policy ? Screens.legalPage.policyPage! : Screens.legalPage.termsPage!;
        var other = page == LegalPage.Policy ? Screens.legalPage.termsPage! : Screens.legalPage.policyPage!;
        Assert.True(shown.activeInHierarchy);
        Assert.False(other.activeInHierarchy);
        // Single fails if the visible page has no object of this name or more than one, so the
        // document body must keep its name unique there.
        var text = shown.GetComponentsInChildren<Text>().Single(t => t.name == "Text").text;
        Assert.Equal(LocalizationManager.Localize(page == LegalPage.Policy ? "PrivacyPolicyText" : "TermsOfServiceText"), text);
        // The comparison above could also hold if both sides were the bare key; the length rules
        // that out.
        Assert.True(text.Length > 200, "the document is the shipped text, not its key");

        Click(Screens.legalPage.closeButton!);
        Step(0.5f);
        Assert.True(IsHidden(Screens.legalPage));
        // Closing returns to the consent still unanswered, so reading the text does not count as
        // accepting it.
        Assert.True(IsShown(Screens.policy));
        Assert.False(Get<PolicyAcceptedSavable>().Value);
    }

    [Fact]
    public void AnAddressTheSystemCannotOpenPopsTheToast()
    {
        Launch(policyAccepted: false);
        // Makes opening fail on purpose. It is replaced after launch, so the opener in use at the
        // click is this one.
        Application.UrlOpener = Application.ReportOpenFailure;
        PolicyButton.PolicyUrl = "https://pages.example.org/privacy";
        Assert.True(IsHidden(Screens.linkToast));

        Click(GameObject.Find("PolicyButton")!.transform);
        Step(0.5f);

        Assert.True(IsShown(Screens.linkToast));
        Assert.Equal(PolicyButton.PolicyUrl, Screens.linkToast.LastFailedUrl);
        // Waits out the hold time and half a second more for the toast to disappear.
        Step(Screens.linkToast.holdDuration + 0.5f);
        Assert.True(IsHidden(Screens.linkToast));
    }

    [Fact]
    public void PlayRequestsTheStoredLevelAndHomeStaysShownDuringTheLevel()
    {
        Launch(levelIndex: 6);
        Assert.True(IsShown(Screens.home));

        Click(Screens.home.playButton!);

        // The whole list is compared, so a second request from the same click would fail too.
        Assert.Equal(new[] { "LevelStartRequested 6" }, Events);
        Assert.True(IsShown(Screens.home));

        // The play area steps aside during the level, so taps on the pitch reach the game.
        Assert.False(Screens.home.playButton!.isActiveAndEnabled);
    }

    [Fact]
    public void TheBackButtonAbandonsALevelAndOtherwiseGoesHome()
    {
        Launch(levelIndex: 2);
        new LevelStarted(2, false).Invoke();
        Click(Screens.home.playButton!);
        Step(0.3f);
        var back = GameObject.FindObjectOfType<Touchline.UI.Screens.BackToHomeButton>()!;
        // Drops what the start of the level recorded, so the exact comparison below covers the
        // back button alone.
        Events.Clear();

        Click(back);
        Step(0.8f);

        // The order is part of the check: the level ends as exited before the transition to home
        // begins.
        Assert.Equal(new[] { "LevelFinished Exited", "LevelTransitionStarted", "LevelTransitionFinished" }, Events);
        Assert.True(IsShown(Screens.home));
        // Once home is back the button no longer treats a press as leaving a level.
        Assert.False(back.isLevel);
    }

    [Fact]
    public void SettingsReplacesHomeAndTheBackButtonBringsHomeBack()
    {
        Launch();
        Click(GameObject.Find("SettingsButton")!.transform);
        Step(0.3f);
        Assert.True(IsShown(Screens.settings));
        Assert.True(IsHidden(Screens.home));

        // With no level under way the same button only changes screens.
        Click(GameObject.FindObjectOfType<Touchline.UI.Screens.BackToHomeButton>()!);
        Step(0.3f);

        Assert.True(IsHidden(Screens.settings));
        Assert.True(IsShown(Screens.home));
    }

    [Fact]
    public void SwitchesShowAndStoreTheirSettingsAtOnce()
    {
        GameSettings.Default.Get<MusicSettingSavable>().Value = false;
        Launch();
        Click(GameObject.Find("SettingsButton")!.transform);
        Step(0.3f);
        Assert.False(Screens.settings.musicSettingToggle!.isOn);
        // Nothing has been stored for vibrations, so this shows the default, on, beside the stored
        // music value, off.
        Assert.True(Screens.settings.vibrationsSettingToggle!.isOn);

        // The two clicks go in opposite directions, so both switching on and switching off are
        // covered.
        Click(Screens.settings.musicSettingToggle);
        Click(Screens.settings.vibrationsSettingToggle);

        Assert.True(GameSettings.Default.Get<MusicSettingSavable>().Value);
        Assert.False(GameSettings.Default.Get<VibrationsSettingSavable>().Value);
        // A second set on the same key proves that the values were written without any explicit
        // save here.
        using var reread = new SavableSet(GameSettings.Key);
        Assert.True(reread.Get<MusicSettingSavable>().Value);
        Assert.False(reread.Get<VibrationsSettingSavable>().Value);
    }

    [Fact]
    public void TheTimeScaleHomeRunsTheGameWhileShownAndFreezesItWhileHidden()
    {
        Launch(InterfaceForms.Variant, levelIndex: 0);
        Assert.True(IsShown(Screens.home));
        Assert.Equal(1f, Time.timeScale);

        // The failed level takes home off the screen, which is what stops the time scale.
        new LevelFinished(0, LevelResult.Failed, 0).Invoke();
        Step(0.3f);
        Assert.Equal(0f, Time.timeScale);

        new LevelTransitionFinished().Invoke();
        // Home has to return while the time scale is still 0, so its showing cannot depend on
        // scaled time.
        Step(0.3f);
        Assert.Equal(1f, Time.timeScale);
    }
}
