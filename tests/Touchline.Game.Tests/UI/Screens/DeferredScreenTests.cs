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
    public void TheLegalPageIsBuiltWhenItFirstShowsAndThenWorksInFull()
    {
        Launch();
        var legal = GameObject.FindObjectOfType<LegalPagePanel>(includeInactive: true)!;
        Assert.False(legal.HasContent);

        new LegalPageRequested(LegalPage.Terms).Invoke();
        Step(0.5f);

        Assert.True(IsShown(legal));
        Assert.True(legal.termsPage!.activeInHierarchy);
        Assert.False(legal.policyPage!.activeInHierarchy);
        Click(legal.closeButton!);
        Step(0.5f);
        Assert.False(IsShown(legal));
    }
}
