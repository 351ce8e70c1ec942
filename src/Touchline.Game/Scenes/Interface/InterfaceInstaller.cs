using Touchline.Ads;
using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.Input;

using Touchline.Scenes.Design;
using Touchline.Scenes.Services;
using Touchline.UI;
using Touchline.UI.Screens;

namespace Touchline.Scenes.Interface;

/// <summary>
/// Builds the interface of the stadium: one canvas fitted to the screen, the event system, the
/// gesture recognizer, the ad service and every screen, in drawing order from the level screen at
/// the back to the curtain at the front.
/// </summary>
public static class InterfaceInstaller
{
    /// <summary>Adds the interface to the stadium, in the forms its options ask for.</summary>
    public static InterfaceScreens Install(StadiumContext context)
    {
        var options = context.options;
        var forms = new InterfaceForms(
            options.homeForm == ScreenForm.Variant,
            options.summaryForm == ScreenForm.Variant,
            options.reviveForm == ScreenForm.Variant);
        return Build(context.interfaceRoot?.transform, Load(context.designRoot), forms);
    }

    /// <summary>Reads interface.json from the design folder; missing or unusable values give the built-in ones.</summary>
    public static InterfaceDesign Load(string designRoot)
    {
        var path = Path.Combine(designRoot, InterfaceDesign.FileName);
        var design = Resources.ReadJson<InterfaceDesign>(path);
        if (design is null)
        {
            return new InterfaceDesign();
        }

        var problem = design.Validate();
        if (problem is not null)
        {
            Log.Warning($"design: {InterfaceDesign.FileName} has unusable values ({problem}); using built-in defaults");
            return new InterfaceDesign();
        }

        return design;
    }

    /// <summary>Builds every interface object under <paramref name="root"/> (call inside the engine's deferred-activation scope).</summary>
    public static InterfaceScreens Build(Transform? root, InterfaceDesign design, InterfaceForms forms, bool tapToStart = false)
    {
        var screens = new InterfaceScreens();
        var links = LinkSettings.Load();
        PolicyButton.PolicyUrl = links.PolicyPage;
        TermsButton.TermsUrl = links.TermsPage;
        RatePanel.StoreUrl = links.StorePage;

        screens.canvas = UIBuilder.CreateCanvas("Canvas", 0, design.ReferenceResolution, matchWidthOrHeight: 1f);
        if (root is not null)
        {
            screens.canvas.transform.SetParent(root, false);
        }

        screens.canvas.gameObject.AddComponent<AspectRatioScaler>();
        screens.canvas.gameObject.AddComponent<LargeTextScale>();
        screens.eventSystem = UIBuilder.CreateEventSystem();
        screens.eventSystem.transform.SetParent(screens.canvas.transform, false);
        screens.eventSystem.gameObject.AddComponent<TouchInputManager>();
        screens.eventSystem.gameObject.AddComponent<ScreenActionKeys>();
        screens.eventSystem.gameObject.AddComponent<KeyboardFocus>();
        screens.eventSystem.gameObject.AddComponent<BestScoreKeeper>();
        screens.ads = new GameObject("MediationAds").AddComponent<MediationAds>();
        screens.ads.transform.SetParent(screens.canvas.transform, false);
        screens.interstitials = screens.ads.gameObject.AddComponent<InterstitialAdPlacement>();
        screens.interstitials.minLevelIndex = design.ads.interstitialMinLevelIndex;
        screens.interstitials.initialInterval = design.ads.interstitialInitialInterval;
        screens.interstitials.repeatedInterval = design.ads.interstitialRepeatedInterval;
        screens.interstitials.afterRewardedInterval = design.ads.interstitialAfterRewardedInterval;

        screens.safeArea = UIBuilder.CreateRect(screens.canvas.transform, "SafeArea");
        screens.safeArea.gameObject.AddComponent<SafeArea>();
        var parent = screens.safeArea.transform;

        var build = new InterfaceBuild(design, screens);
        // The overlay lies under the level screen, so its back arrow leaves the level rather than starting it.
        screens.tapToStart = build.TapToStartOverlay(parent, tapToStart);
        screens.level = build.LevelScreen(parent);
        screens.home = build.HomeScreen(parent, forms.homeVariant);
        screens.summary = build.SummaryScreen(parent, forms.summaryVariant);
        screens.revive = build.ReviveScreen(parent, forms.reviveVariant);
        screens.reward = build.RewardScreen(parent);
        screens.settings = build.SettingsScreen(parent);
        screens.coinCounter = build.CoinBalance(parent);

        // In front of the balance: the screen shows a balance of its own, refreshed after purchases.
        build.CollectionScreen(parent, CollectionInstaller.UnlockPrice);
        build.UnlockToast(parent);
        screens.adsMessages = build.AdToast(parent);
        screens.rate = build.RateScreen(parent);
        screens.policy = build.PolicyScreen(parent);
        build.LegalScreens(parent);
        screens.transition = build.Curtain(parent);
        screens.developer = build.DeveloperScreen(parent);
        screens.fakeAds = build.FakeAdScreen(parent);
        screens.frameRate = build.FrameRateDisplay(parent);
        build.CoinFlights(parent);
        screens.focusPause = build.FocusPauseCard(parent);
        build.BindTapToStart();

        return screens;
    }
}
