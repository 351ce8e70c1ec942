/*
 * Builds the developer screen, the mock ad screen, the frame rate pill and the coin offer button
 * as UI trees in code, and hands the finished components to their panels. The tuning numbers for
 * the developer parts come from one design file, loaded on first use and kept for later reads. The
 * developer and mock ad screens go through DeferredScreen, which returns the panel and takes a
 * Fill method for its content, so anything needed before the fill is set on the returned panel.
 * The settings screen calls DeveloperEntry while it is being filled. Some controls are also stored
 * in the shared screens object, where they stay unset until the content that holds them has been
 * built.
 */
using Touchline.Ads;
using Touchline.Content.Icons;
using Touchline.Developer;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Scenes.Design;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The developer tools, the mock ads and the gain-currency offer.</summary>
internal sealed partial class InterfaceBuild
{
    /// <summary>
    /// Goes to both the placement and the size argument of Button, so that the two stay equal.
    /// </summary>
    private static readonly Vector2 ToolButton = new(760f, 150f);

    // Low enough to fit between the balance and the game's name on the home screen.
    private static readonly Vector2 GainCurrencySize = new(280f, 72f);

    /// <summary>
    /// Null until Developer is first read. Go through the property, since this field gives no hint
    /// that the file still has to be loaded.
    /// </summary>
    private DeveloperDesign? developerDesign;

    /// <summary>
    /// Loads the file on the first read and returns the same object afterwards. If Load throws, the
    /// field stays null and the next read tries again.
    /// </summary>
    private DeveloperDesign Developer => developerDesign ??= DesignFile.Load<DeveloperDesign>(Resources.DesignRoot, DeveloperDesign.FileName, d => d.Validate());

    /// <summary>Seven quick taps on the version label switch developer mode; its button waits on the settings card.</summary>
    public void DeveloperEntry(Text versionLabel, Transform settingsCard)
    {
        // The toggle counts taps on the label itself, so the text has to receive pointer hits. The
        // number of taps and the timeout come from the design file, so the gesture can change
        // without any edit here.
        versionLabel.raycastTarget = true;
        var toggle = versionLabel.gameObject.AddComponent<DeveloperModeToggle>();
        toggle.requiredClicksCount = Developer.requiredClicksCount;
        toggle.timeout = Developer.clickTimeout;

        // A round button in the header's free corner, across from the back button.
        const float size = 130f;
        var image = UIBuilder.CreateImage(settingsCard, "DeveloperButton", UIPlacement.At(TopRight, new Vector2(-24f, -18f), new Vector2(size, size)), Color.White, InterfaceSprites.RoundButton(ButtonColor.Purple, (int)size));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressScale = 0.9f;
        // The button sprite has a lip along its lower edge. Using its height as the bottom inset
        // centres the glyph on the face above the lip instead of on the whole image.
        var lip = size * InterfaceSprites.LipFraction;
        // Rich text is off because the glyph is written with angle brackets and could otherwise be
        // parsed as a tag.
        UIBuilder.CreateText(image.transform, "Glyph", UIPlacement.Fill(0f, lip, 0f, 0f), "</>", 44, Color.White, TextAnchor.MiddleCenter, bold: true).richText = false;
        button.gameObject.AddComponent<DeveloperButton>();
        button.gameObject.AddComponent<DeveloperModeVisibility>();
        // FillSettings is what leads here, so this reference stays unset until the settings card
        // has been filled.
        screens.developerButton = button.gameObject;
    }

    public DeveloperPanel DeveloperScreen(Transform parent)
    {
        // The visibility component goes on the panel, not inside FillDeveloper, so it is there
        // even before the card has been built.
        var panel = DeferredScreen<DeveloperPanel>(parent, "Developer", FillDeveloper);
        panel.gameObject.AddComponent<DeveloperModeVisibility>();
        return panel;
    }

    /// <summary>
    /// Passed to DeferredScreen as the content builder. The back button, the level selector and the
    /// ad toggle are assigned here, so code that reads them earlier finds them unset.
    /// </summary>
    private void FillDeveloper(DeveloperPanel panel, Transform content)
    {
        var card = DialogCard(content, new Vector2(CardWidth, 1240f), new Vector2(0f, 0f), "DeveloperTitle", ButtonColor.Purple);
        var back = IconButton(card, "BackToHomeButton", UIPlacement.At(TopLeft, new Vector2(24f, -18f), new Vector2(130f, 130f)), 130f, ButtonColor.White, GameIcons.BackArrow);
        back.gameObject.AddComponent<BackToHomeButton>();
        panel.backButton = back;
        ScreenAction.Declare(back, ScreenActionKind.Back);

        // The level the next run starts with: caption and number, the slider under them.
        var levelRow = UIBuilder.CreateRect(card, "LevelRow", AtTop(250f, new Vector2(760f, 130f)));
        // Caption and number share a row 760 wide without touching: the caption ends at 760 - 170
        // = 590 and the number starts at 600.
        Label(levelRow, "Caption", UIPlacement.Fill(0f, 0f, 170f, 0f), "StartLevel", 42, body, alignment: TextAnchor.MiddleLeft);
        // The text starts as "1" to match the slider's starting value. LevelSelectSlider gets this
        // label below as its levelIndexLabel.
        var number = UIBuilder.CreateText(levelRow, "Level", UIPlacement.Fill(600f, 0f, 0f, 0f), "1", 64, gold, TextAnchor.MiddleRight, bold: true);
        Shade(number, body, 3f, outline: true);
        var sliderSize = new Vector2(760f, 70f);
        // Whole numbers only, from level 1 up to maxLevel in the design file.
        var slider = UIBuilder.CreateSlider(card, "LevelSlider", AtTop(375f, sliderSize), Color.White, Palette.Mid(ButtonColor.Purple), 1f, Developer.maxLevel, 1f, wholeNumbers: true, handle: Color.White, cornerRadius: 35f);
        var track = slider.GetComponent<Image>()!;
        // The track sprite is made for this exact size and brings its own shape, so the corner
        // radius given to CreateSlider is cleared on the track. A new slider size must go through
        // sliderSize to reach both the placement and the sprite.
        track.sprite = InterfaceSprites.BarTrack((int)sliderSize.X, (int)sliderSize.Y);
        track.cornerRadius = 0f;
        // Insets the area that holds the fill by 8 on each side, which leaves a rim of the track
        // visible around the purple bar.
        UIPlacement.Fill(8f, 8f, 8f, 8f).ApplyTo((RectTransform)slider.fillRect!.parent!);
        Shade(slider.handleRect!.GetComponent<Image>()!, body, 3f, outline: true);
        var select = slider.gameObject.AddComponent<LevelSelectSlider>();
        select.slider = slider;
        select.levelIndexLabel = number;
        screens.levelSelect = select;

        // SwitchLine returns the Toggle, and FakeAdsToggle is added to that same object, next to
        // the switch it belongs to.
        screens.fakeAdsToggle = SwitchLine(card, "FakeAds", 520f, "SimulatedAds").gameObject.AddComponent<FakeAdsToggle>();

        var clear = Button(card, "ClearPrefsButton", AtTop(730f, ToolButton), ToolButton, ButtonColor.Red, "WipeSave", 42);
        clear.gameObject.AddComponent<ClearPrefsButton>();
        var debug = Button(card, "MediationDebugButton", AtTop(910f, ToolButton), ToolButton, ButtonColor.Blue, "MediationDebugger", 42);
        debug.gameObject.AddComponent<MediationDebugButton>();
        Label(card, "Hint", UIPlacement.Bottom(120f, 30f), "DeveloperHint", 36, muted, bold: false).wrap = true;
    }

    /// <summary>A labelled on/off switch: a rounded track whose knob side and colour show the state.</summary>
    private Toggle SwitchLine(Transform card, string name, float y, string key)
    {
        var row = UIBuilder.CreateRect(card, name + "Row", AtTop(y, new Vector2(760f, 150f)));
        // The right inset of 260 is the 220 wide track plus a gap of 40, so a wider track needs a
        // larger inset here.
        Label(row, "Label", UIPlacement.Fill(0f, 0f, 260f, 0f), key, 46, body, alignment: TextAnchor.MiddleLeft);
        var size = new Vector2(220f, 110f);
        // Anchor and pivot are both the middle of the right edge, so the track ends flush with the
        // row whatever its width.
        var place = UIPlacement.At(new Vector2(1f, 0.5f), Vector2.Zero, size, new Vector2(1f, 0.5f));
        var track = UIBuilder.CreateImage(row, name + "Toggle", place, Palette.Light(ButtonColor.Grey), null, size.Y / 2f);
        Shade(track, Palette.Mid(ButtonColor.Grey), 3f, outline: true);

        // The knob sits right and turns green while on, left and white while off.
        var knobSize = new Vector2(size.Y - 16f, size.Y - 16f);
        // The knob is 110 - 16 = 94 across and sits 8 from the end, which gives the same margin of
        // 8 at the side, top and bottom. A radius of half its width, 47, makes it a circle.
        var on = UIBuilder.CreateImage(track.transform, "On", UIPlacement.At(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), knobSize, new Vector2(1f, 0.5f)), Palette.Mid(ButtonColor.Green), null, knobSize.X / 2f);
        // Neither knob takes pointer hits, so a tap on one lands on the track, which carries the
        // Toggle.
        on.raycastTarget = false;
        var off = UIBuilder.CreateImage(track.transform, "Off", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(8f, 0f), knobSize, new Vector2(0f, 0.5f)), Color.White, null, knobSize.X / 2f);
        off.raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        // Both knobs exist at the same time, at opposite ends. The toggle is given one for each
        // state, so flipping the switch swaps two images and moves nothing.
        toggle.graphic = on;
        toggle.offGraphic = off;
        return toggle;
    }

    /// <summary>The frame rate at the top centre, between the corner buttons, in front of every screen, while developer mode is on.</summary>
    public FPSCounter FrameRateDisplay(Transform parent)
    {
        var pill = UIBuilder.CreateImage(parent, "FrameRate", UIPlacement.At(Top, new Vector2(0f, -36f), new Vector2(220f, 64f), Top), new Color(0.05f, 0.07f, 0.19f, 0.75f), null, 35f);
        // The pill lies in front of the screens, so it must let taps through to whatever is
        // beneath it.
        pill.raycastTarget = false;
        pill.gameObject.AddComponent<DeveloperModeVisibility>();
        // A format text in which {0} is the place for the rate. Its bold tags need rich text,
        // unlike the glyph on the developer button.
        var label = UIBuilder.CreateText(pill.transform, "Label", UIPlacement.Fill(16f, 0f, 16f, 0f), "<b>{0}</b> FPS", 40, Color.White);
        var counter = label.gameObject.AddComponent<FPSCounter>();
        // This method isn't deferred, so building the display loads the developer design file at
        // once if nothing has read it before.
        counter.bufferLength = Developer.fpsBufferLength;
        counter.targetFrameRate = Developer.targetFrameRate;
        return counter;
    }

    /// <summary>Full-screen mocks of an interstitial and a rewarded ad, with a countdown, a close button and the four results.</summary>
    public FakeAdPanel FakeAdScreen(Transform parent)
    {
        // The panel answers requests from the start; its mocks are built on the first one.
        var panel = DeferredScreen<FakeAdPanel>(parent, "FakeAds", FillFakeAds);
        // Set on the returned panel and not in FillFakeAds, so that the short animation without
        // scaling already applies to the first ad shown.
        panel.useScaleAnimation = false;
        panel.animationDuration = 0.15f;
        return panel;
    }

    /// <summary>
    /// Builds both mocks in one go, whichever kind was asked for first. The panel receives their
    /// root objects, while the running time of each goes to its own countdown.
    /// </summary>
    private void FillFakeAds(FakeAdPanel panel, Transform content)
    {
        // Negative insets push the opaque background 400 beyond every edge of the content, so the
        // screen behind doesn't show at the borders when the content area is smaller than the
        // display.
        UIBuilder.CreateImage(content, "Background", UIPlacement.Fill(-400f, -400f, -400f, -400f), new Color(0.04f, 0.04f, 0.07f, 1f));
        panel.interstitialAd = MockAd(content, "InterstitialAd", AdType.Interstitial, Developer.interstitialSeconds).gameObject;
        panel.rewardedAd = MockAd(content, "RewardedAd", AdType.Rewarded, Developer.rewardedSeconds).gameObject;
    }

    /// <summary>
    /// Builds one ad with two alternative states, Waiting and Finished, and gives both to a
    /// FakeAdCountdown. The kind of ad decides the colours, the texts and whether there is a way
    /// out before the clock ends. The results strip belongs to neither state, so it doesn't depend
    /// on the clock.
    /// </summary>
    private RectTransform MockAd(Transform content, string name, AdType type, float seconds)
    {
        var rewarded = type == AdType.Rewarded;
        var ad = UIBuilder.CreateRect(content, name);
        var badge = UIBuilder.CreateImage(ad, "AdBadge", UIPlacement.At(TopRight, new Vector2(-40f, -50f), new Vector2(240f, 70f)), gold, null, 14f);
        badge.raycastTarget = false;
        Label(badge.transform, "Label", UIPlacement.Fill(8f, 0f, 8f, 0f), "AdBadge", 34, body);

        // The advertised product, bright like a real creative.
        var colour = rewarded ? ButtonColor.Orange : ButtonColor.Blue;
        var creative = UIBuilder.CreateImage(ad, "Creative", UIPlacement.Centered(new Vector2(900f, 1000f), new Vector2(0f, 60f)), Color.White, InterfaceSprites.Panel(900, 1000, 0, colour));
        creative.color = Palette.Mid(colour);
        creative.raycastTarget = false;
        Icon(creative.transform, "Picture", UIPlacement.Centered(new Vector2(340f, 340f), new Vector2(0f, 255f)), rewarded ? GameIcons.Coin : GameIcons.Star);
        ShadowLabel(creative.transform, "Title", UIPlacement.Centered(new Vector2(860f, 280f), new Vector2(0f, -70f)), rewarded ? "MockRewardedTitle" : "MockInterstitialTitle", 80, Color.White, shadow);
        Label(creative.transform, "Tagline", UIPlacement.Centered(new Vector2(840f, 150f), new Vector2(0f, -285f)), rewarded ? "MockRewardedTagline" : "MockInterstitialTagline", 46, Color.White, bold: false).wrap = true;
        // Part of the picture only: it gets no action, and its image ignores taps. The creative is
        // 1000 tall, so a centre at -430 and a height of 120 put the lower edge at -490, 10 inside
        // the border.
        var install = Button(creative.transform, "Install", UIPlacement.Centered(new Vector2(460f, 120f), new Vector2(0f, -430f)), new Vector2(460f, 120f), ButtonColor.Green, "MockInstall", 52);
        install.GetComponent<Image>()!.raycastTarget = false;

        // While the clock runs: the seconds left, and (rewarded) a close that forfeits the reward.
        var waiting = UIBuilder.CreateRect(ad, "Waiting");
        var clock = UIBuilder.CreateImage(waiting, "Countdown", UIPlacement.At(Top, new Vector2(0f, -190f), new Vector2(860f, 110f)), new Color(0f, 0f, 0f, 0.6f), null, 55f);
        clock.raycastTarget = false;
        var clockLabel = UIBuilder.CreateText(clock.transform, "Label", UIPlacement.Fill(16f, 0f, 16f, 0f), rewarded ? "RewardInFormat" : "CloseInFormat", 40, Color.White, TextAnchor.MiddleCenter, bold: true);

        var finished = UIBuilder.CreateRect(ad, "Finished");
        FakeAdButton finishedButton;
        // A rewarded ad gets two close buttons in the same corner: one in Waiting that reports
        // Skipped, and one in Finished that reports Watched. An interstitial gets only the second,
        // so it has no close button while the clock runs.
        if (rewarded)
        {
            CloseButton(waiting, type, AdResult.Skipped);
            var granted = UIBuilder.CreateImage(finished, "Granted", UIPlacement.At(Top, new Vector2(0f, -190f), new Vector2(860f, 110f)), Palette.Mid(ButtonColor.Green), null, 55f);
            granted.raycastTarget = false;
            Label(granted.transform, "Label", UIPlacement.Fill(20f, 0f, 20f, 0f), "RewardGranted", 44, Color.White);
            finishedButton = CloseButton(finished, type, AdResult.Watched);
        }
        else
        {
            finishedButton = CloseButton(finished, type, AdResult.Watched);
        }

        // This method hides neither state. Both objects, the label and the closing button are
        // handed to the countdown, together with the running time.
        var countdown = ad.gameObject.AddComponent<FakeAdCountdown>();
        countdown.seconds = seconds;
        countdown.label = clockLabel;
        countdown.waitingState = waiting.gameObject;
        countdown.finishedState = finished.gameObject;
        countdown.finishedButton = finishedButton;

        // The developer's shortcuts: end the ad at once with any result.
        var strip = UIBuilder.CreateRect(ad, "Results", AtBottom(170f, new Vector2(1000f, 230f)));
        Label(strip, "Caption", UIPlacement.At(Top, new Vector2(0f, 70f), new Vector2(1000f, 60f)), "SimulatedAd", 34, muted, bold: false);
        var results = new[] { (AdResult.Watched, "ResultWatched", ButtonColor.Green), (AdResult.Skipped, "ResultSkipped", ButtonColor.Blue), (AdResult.NotReady, "ResultNotReady", ButtonColor.Orange), (AdResult.NoConnection, "ResultNoConnection", ButtonColor.Red) };
        // Two by two, wide enough for the longest word of any language.
        var size = new Vector2(480f, 104f);
        for (var i = 0; i < results.Length; i++)
        {
            var (result, key, colourOf) = results[i];
            // The remainder picks the column and the integer division picks the row, around the
            // centre of the strip. The steps are 500 and 120, so the four buttons land at (-250,
            // 60), (250, 60), (-250, -60) and (250, -60). A fifth entry would start a third row
            // below the strip.
            var at = new Vector2((i % 2 - 0.5f) * (size.X + 20f), (0.5f - i / 2) * (size.Y + 16f));
            var button = Button(strip, result.ToString(), UIPlacement.Centered(size, at), size, colourOf, key, 36);
            // The same component as on the close buttons, carrying the ad type and the result to
            // report. These shortcuts aren't declared as a Back action; only the close buttons
            // are.
            var fake = button.gameObject.AddComponent<FakeAdButton>();
            fake.adType = type;
            fake.adResult = result;
        }

        return ad;
    }

    /// <summary>The round close button of a mock ad, at its top left, marked with a bold cross.</summary>
    private static FakeAdButton CloseButton(Transform parent, AdType type, AdResult result)
    {
        const float size = 110f;
        // The result is part of the object name, so the two buttons of a rewarded ad are told
        // apart as CloseSkipped and CloseWatched.
        var image = UIBuilder.CreateImage(parent, "Close" + result, UIPlacement.At(TopLeft, new Vector2(40f, -30f), new Vector2(size, size)), Color.White, InterfaceSprites.RoundButton(ButtonColor.White, (int)size));
        var close = image.gameObject.AddComponent<Button>();
        close.targetGraphic = image;
        close.pressScale = 0.9f;
        var lip = size * InterfaceSprites.LipFraction;
        UIBuilder.CreateText(image.transform, "Cross", UIPlacement.Fill(0f, lip, 0f, 0f), "X", 60, Palette.Ink, TextAnchor.MiddleCenter, bold: true);
        var fake = image.gameObject.AddComponent<FakeAdButton>();
        fake.adType = type;
        fake.adResult = result;
        // Lets the Back action press this button, so going back gives the same result as tapping
        // the cross.
        ScreenAction.Declare(fake, ScreenActionKind.Back);
        return fake;
    }

    /// <summary>Coins for a rewarded ad, beside the balance, for a player short of coins.</summary>
    public GainCurrencyButton GainCurrency(Transform parent, UIPlacement placement)
    {
        var size = GainCurrencySize;
        // The text key is null because the label is created separately below, where it can leave
        // room for the coin.
        var button = Button(parent, "GainCurrencyButton", placement, size, ButtonColor.Green, null);
        var lip = size.Y * InterfaceSprites.LipFraction;
        // The coin is anchored to the middle of the button, so raising it by half the lip centres
        // it on the face. The label reaches the same height with a bottom inset of the full lip.
        // The coin ends at 14 + 58 = 72 and the label starts at 80.
        Icon(button.transform, "Coin", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(14f, lip / 2f), new Vector2(58f, 58f), new Vector2(0f, 0.5f)), GameIcons.Coin);
        var label = UIBuilder.CreateText(button.transform, "Label", UIPlacement.Fill(80f, lip, 14f, 0f), "GainCurrencyFormat", 42, Color.White, TextAnchor.MiddleCenter, bold: true);
        var gain = button.gameObject.AddComponent<GainCurrencyButton>();
        // The amount comes from the main design, not from the developer file that supplies the
        // mock ads.
        gain.currencyGain = design.ads.gainCurrency;
        gain.currencyGainLabel = label;
        return gain;
    }
}
