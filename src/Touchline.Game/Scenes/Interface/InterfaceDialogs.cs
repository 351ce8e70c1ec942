/*
 * Builds the dialog screens in code: each method creates a panel, lays out a card and assigns the
 * buttons, texts and counters that the panel works with. Summary, revive, reward and policy are
 * built in full when called, while settings and rate hand a Fill method to DeferredScreen and have
 * their controls assigned only when it runs. Shared values such as the design settings, text
 * colours and the screens object come from the rest of the class. ScreenAction.Declare marks which
 * button answers the Main or Back action of a screen. Positions given to AtTop count downwards
 * from the top of the parent, so moving one row usually means moving those below it.
 */
using Touchline.Collection;
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The dialog screens: summary, revive, reward, settings, rate prompt and policy consent.</summary>
internal sealed partial class InterfaceBuild
{
    /// <summary>
    /// Used for a dialog's large button, as both placement and button size; a change here affects
    /// several cards whose rows are spaced by hand.
    /// </summary>
    private static readonly Vector2 MainButton = new(720f, 170f);
    private static readonly Vector2 SecondButton = new(460f, 116f);

    /// <summary>A dialog's card over the dimmed screen.</summary>
    private RectTransform DialogCard(Transform content, Vector2 size, Vector2 position, string titleKey, ButtonColor header)
    {
        // The dimming layer has to be created before the card, because later siblings are drawn on
        // top of earlier ones.
        Dim(content, dim);
        return Card(content, size, position, titleKey, header);
    }

    public LevelSummaryPanel SummaryScreen(Transform parent, bool variant)
    {
        // The flag goes to Screen along with the two panel types. Everything after this line is
        // the same for both, since it works through LevelSummaryPanel.
        var (panel, content) = Screen<LevelSummaryPanel, DirectLevelSummaryPanel>(parent, "LevelSummary", variant);
        var card = DialogCard(content, new Vector2(CardWidth, 1180f), new Vector2(0f, 40f), "LevelCompleted", ButtonColor.Green);

        Label(card, "ScoreCaption", AtTop(220f, new Vector2(700f, 60f)), "Score", 40, muted);
        var score = Counter<Counter>(card, "Score", AtTop(325f, new Vector2(700f, 150f)), "NumberFormat", 100, body);
        score.animationDuration = 0.8f;
        score.gameObject.AddComponent<SummaryScoreCountUp>();
        BestScore(card);

        var coins = UIBuilder.CreateRect(card, "Coins", AtTop(475f, new Vector2(700f, 140f)));
        // Kept in a field of the class so that code outside this method can reach the coin. It
        // covers 40 to 170 of the row, and the counter beside it starts at 190.
        summaryCoin = Icon(coins, "Coin", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 130f), new Vector2(0f, 0.5f)), GameIcons.Coin).rectTransform;
        panel.currencyCounter = Counter<Counter>(coins, "Earned", UIPlacement.Fill(190f, 0f, 0f, 0f), "CoinsEarnedFormat", 88, gold, TextAnchor.MiddleLeft);

        Label(card, "RewardCaption", AtTop(585f, new Vector2(700f, 60f)), "NextReward", 40, muted);
        RewardGauge(card, AtTop(670f, new Vector2(700f, 120f)), "RewardGauge");

        // The panel gets the group and the button separately. The button fills its group, so the
        // group has to be placed with the same size that the button is drawn for.
        panel.multiplyCurrencyButtonGroup = Group(card, "MultiplyGroup", AtTop(860f, MainButton));
        panel.multiplyCurrencyButton = Button(panel.multiplyCurrencyButtonGroup.transform, "MultiplyButton", UIPlacement.Fill(), MainButton, ButtonColor.Orange, "MultiplyCoins", 64);
        panel.declineCurrencyButtonGroup = Group(card, "DeclineGroup", AtTop(1060f, SecondButton));
        panel.declineCurrencyButton = Button(panel.declineCurrencyButtonGroup.transform, "DeclineButton", UIPlacement.Fill(), SecondButton, ButtonColor.Blue, "NoThanks", 48);
        // Picks up the text that Button created inside the decline button. Passing true includes
        // inactive children, so the search doesn't depend on the button being visible.
        panel.buttonText = panel.declineCurrencyButton.GetComponentInChildren<Text>(true);
        // Main belongs to the smaller decline button here, not to the multiply offer above it, and
        // no Back action is declared. In the other dialogs of this class that declare Main, it
        // goes to the large button.
        ScreenAction.Declare(panel.declineCurrencyButton, ScreenActionKind.Main);

        var values = design.summary;
        panel.scoreToCurrencyMultiplier = values.scoreToCurrencyMultiplier;
        panel.scoreToRewardProgressMultiplierCurve = values.RewardCurve();
        panel.hasCurrency = values.hasCurrency;
        panel.hasRewards = values.hasRewards;
        panel.conversionAnimationDelay = values.conversionAnimationDelay;
        panel.conversionAnimationDuration = values.conversionAnimationDuration;
        return panel;
    }

    public RevivePanel ReviveScreen(Transform parent, bool variant)
    {
        // Here the flag chooses more than the panel type: the message and the text of the first
        // button change with it as well.
        var (panel, content) = Screen<RevivePanel, RetryRevivePanel>(parent, "Revive", variant);
        var card = DialogCard(content, new Vector2(CardWidth, 900f), new Vector2(0f, 40f), "ReviveTitle", ButtonColor.Red);
        Label(card, "Caught", AtTop(250f, new Vector2(800f, 100f)), "LevelFailed", 64, body);
        var message = Label(card, "Message", AtTop(370f, new Vector2(780f, 140f)), variant ? "RetryMessage" : "ReviveMessage", 46, muted, bold: false);
        message.wrap = true;

        // One group holds both buttons, and it starts 460 below the top of the card. Positions
        // inside count from there, so 110 and 300 are 570 and 760 on the card.
        panel.buttonGroup = Group(card, "Buttons", UIPlacement.Fill(0f, 0f, 0f, 460f));
        panel.reviveButton = Button(panel.buttonGroup.transform, "ReviveButton", AtTop(110f, MainButton), MainButton, ButtonColor.Green, variant ? "Retry" : "Revive", 64);
        panel.declineReviveButton = Button(panel.buttonGroup.transform, "DeclineButton", AtTop(300f, SecondButton), SecondButton, ButtonColor.Blue, "NoThanks", 48);
        ScreenAction.Declare(panel.reviveButton, ScreenActionKind.Main);
        ScreenAction.Declare(panel.declineReviveButton, ScreenActionKind.Back);
        return panel;
    }

    public RewardPanel RewardScreen(Transform parent)
    {
        var (panel, content) = Screen<RewardPanel>(parent, "Reward");
        var card = DialogCard(content, new Vector2(CardWidth, 1200f), new Vector2(0f, 40f), "RewardTitle", ButtonColor.Purple);
        // Both subtitles occupy the same place and are created together, so the panel has to show
        // just one of them at a time.
        panel.subtitleLockedText = Label(card, "SubtitleLocked", AtTop(240f, new Vector2(880f, 80f)), "RewardSubtitleLocked", 46, body);
        panel.subtitleUnlockedText = Label(card, "SubtitleUnlocked", AtTop(240f, new Vector2(880f, 80f)), "RewardSubtitleUnlocked", 46, body);

        // Collectible first, so it takes precedence while any reward collectible is still locked.
        var area = UIBuilder.CreateRect(card, "Rewards", AtTop(540f, new Vector2(820f, 460f)));
        // The subpanels are screens of their own, nested in the same area of the card, and would
        // overlap if both were shown.
        var (collectible, collectibleContent) = Screen<CollectibleRewardSubpanel>(area, "CollectibleReward");
        collectible.previewImage = Icon(collectibleContent, "Preview", UIPlacement.Centered(new Vector2(600f, 400f)), GameIcons.Lock);
        // Looks the generator up in the scene, inactive objects included, so it has to exist
        // before this screen is built.
        collectible.collectionPreviewGenerator = GameObject.FindObjectOfType<Touchline.Collection.CollectionPreviewGenerator>(includeInactive: true);

        var (currency, currencyContent) = Screen<CurrencyRewardSubpanel>(area, "CurrencyReward");
        rewardCoin = Icon(currencyContent, "Coin", UIPlacement.Centered(new Vector2(300f, 300f), new Vector2(0f, 60f)), GameIcons.Coin).rectTransform;
        rewardCoin.gameObject.AddComponent<UIRotateAnimation>();
        // The coin's lower edge is at 60 - 150 = -90 and the amount's upper edge at -170 + 70 =
        // -100, which leaves 10 between them.
        currency.currencyCounter = Counter<Counter>(currencyContent, "Amount", UIPlacement.Centered(new Vector2(600f, 140f), new Vector2(0f, -170f)), "NumberFormat", 92, gold);
        currency.currencyRewardCount = design.reward.currencyRewardCount;
        panel.subpanels = new RewardSubpanel[] { collectible, currency };
        screens.collectibleReward = collectible;
        screens.currencyReward = currency;

        // As on the summary card, each button has a group of its own, so the panel can treat claim
        // and decline separately.
        panel.claimRewardButtonGroup = Group(card, "ClaimGroup", AtTop(880f, MainButton));
        panel.claimRewardButton = Button(panel.claimRewardButtonGroup.transform, "ClaimButton", UIPlacement.Fill(), MainButton, ButtonColor.Gold, "Claim", 64);
        panel.declineRewardButtonGroup = Group(card, "DeclineGroup", AtTop(1080f, SecondButton));
        panel.declineRewardButton = Button(panel.declineRewardButtonGroup.transform, "DeclineButton", UIPlacement.Fill(), SecondButton, ButtonColor.Blue, "NoThanks", 48);
        ScreenAction.Declare(panel.claimRewardButton, ScreenActionKind.Main);
        ScreenAction.Declare(panel.declineRewardButton, ScreenActionKind.Back);
        return panel;
    }

    /// <summary>
    /// Returns the panel before its card exists; the toggles on it are assigned in FillSettings.
    /// </summary>
    public SettingsPanel SettingsScreen(Transform parent) => DeferredScreen<SettingsPanel>(parent, "Settings", FillSettings);

    private void FillSettings(SettingsPanel panel, Transform content)
    {
        var card = DialogCard(content, new Vector2(CardWidth, 1460f), new Vector2(0f, 0f), "Settings", ButtonColor.Blue);
        var back = IconButton(card, "BackToHomeButton", UIPlacement.At(TopLeft, new Vector2(24f, -18f), new Vector2(130f, 130f)), 130f, ButtonColor.White, GameIcons.BackArrow);
        back.gameObject.AddComponent<BackToHomeButton>();
        ScreenAction.Declare(back, ScreenActionKind.Back);

        // The six rows are 185 apart and 170 tall, which leaves 15 between them: 280 + 5 x 185 =
        // 1205. Another row would need a taller card, because the version label sits at the
        // bottom.
        panel.musicSettingToggle = SwitchRow(card, "Music", 280f, IconKind.Music);
        panel.audioSettingToggle = SwitchRow(card, "Sound", 465f, IconKind.Sound);
        panel.vibrationsSettingToggle = SwitchRow(card, "Vibration", 650f, IconKind.Vibration);
        panel.reducedMotionToggle = SwitchRow(card, "ReducedMotion", 835f, IconKind.ReducedMotion);
        panel.colourSafeKitsToggle = SwitchRow(card, "ColourSafeKits", 1020f, IconKind.ColourSafeKits);
        panel.largeTextToggle = SwitchRow(card, "LargeText", 1205f, IconKind.LargeText);

        var version = UIBuilder.CreateText(card, "Version", UIPlacement.Bottom(70f, 40f), "VersionFormat", 36, muted, TextAnchor.MiddleCenter, bold: false);
        version.gameObject.AddComponent<AppVersionDisplay>();
        // Comes last because it needs the finished label for the tap gesture and the card for the
        // developer button.
        DeveloperEntry(version, card);
    }

    /// <summary>A row of the settings card: the switch is a round button whose icon shows the setting on or off.</summary>
    private Toggle SwitchRow(Transform card, string key, float y, IconKind icon)
    {
        var row = UIBuilder.CreateRect(card, key + "Row", AtTop(y, new Vector2(800f, 170f)));
        // The key is the text key of the label and also the start of the object names. The left
        // inset of 200 is the 160 wide button plus a gap of 40.
        Label(row, "Label", UIPlacement.Fill(200f, 0f, 0f, 0f), key, 56, body, alignment: TextAnchor.MiddleLeft);
        var size = 160f;
        var image = UIBuilder.CreateImage(row, key + "Toggle", UIPlacement.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0f, 0.5f)), Color.White, InterfaceSprites.RoundButton(ButtonColor.Blue, (int)size));
        var lip = size * InterfaceSprites.LipFraction;
        // The icon keeps 20 percent, or 32, free at the sides. The bottom inset grows by the lip
        // and the top one shrinks by 0.3 of it, so the icon moves up onto the face and loses 0.7
        // of the lip in height.
        var iconPlacement = UIPlacement.Fill(size * 0.2f, size * 0.2f + lip, size * 0.2f, size * 0.2f - lip * 0.3f);
        // Both icons lie on the same spot and the toggle is given one for each state, so only one
        // should be visible at a time.
        var on = Icon(image.transform, "On", iconPlacement, GameIcons.Switch(icon, true));
        var off = Icon(image.transform, "Off", iconPlacement, GameIcons.Switch(icon, false));
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = on;
        toggle.offGraphic = off;
        return toggle;
    }

    public RatePanel RateScreen(Transform parent)
    {
        // The prompt's schedule listens from the start; its card is built when it first shows.
        var panel = DeferredScreen<RatePanel>(parent, "Rate", FillRate);
        // RatingKeys and the first level are set here rather than in FillRate, as they are needed
        // while the card doesn't exist yet. The stars and both buttons are still unset at this
        // point.
        panel.gameObject.AddComponent<RatingKeys>().panel = panel;
        panel.initialLevel = design.rate.initialLevel;
        return panel;
    }

    private void FillRate(RatePanel panel, Transform content)
    {
        var card = DialogCard(content, new Vector2(CardWidth, 1000f), new Vector2(0f, 40f), "RateTitle", ButtonColor.Gold);
        Label(card, "Message", AtTop(285f, new Vector2(840f, 160f)), "RateMessage", 54, body);

        var row = UIBuilder.CreateRect(card, "Stars", AtTop(450f, new Vector2(850f, 170f)));
        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Centres the five stars on index 2, at -336, -168, 0, 168 and 336. They are 156 wide,
            // so 12 remains between neighbours; another number of stars needs a different middle
            // index.
            var x = (i - 2) * 168f;
            // The empty star is the button and stays in place; the lit one is laid over it as a
            // child.
            var unlit = UIBuilder.CreateImage(row, $"Star{i + 1}", UIPlacement.Centered(new Vector2(156f, 156f), new Vector2(x, 0f)), Color.White, GameIcons.StarEmpty);
            unlit.preserveAspect = true;
            var button = unlit.gameObject.AddComponent<Button>();
            button.targetGraphic = unlit;
            button.pressScale = 0.88f;
            var lit = Icon(unlit.transform, "Lit", UIPlacement.Fill(), GameIcons.Star);
            // The mask doesn't draw its own graphic, so the lit star starts out invisible. Turning
            // showMaskGraphic on makes it appear over the empty one.
            lit.gameObject.AddComponent<Mask>().showMaskGraphic = false;
            stars[i] = button;
        }

        // Ordered from left to right, so index 0 is Star1 and index 4 is Star5. Keep that order,
        // as the position in the array is what tells the stars apart.
        panel.stars = stars;
        panel.rateSubmitButton = Button(card, "SubmitButton", AtTop(690f, MainButton), MainButton, ButtonColor.Green, "Rate", 64);
        panel.rateDeclineButton = Button(card, "DeclineButton", AtTop(880f, SecondButton), SecondButton, ButtonColor.Blue, "Later", 48);
        ScreenAction.Declare(panel.rateSubmitButton, ScreenActionKind.Main);
        ScreenAction.Declare(panel.rateDeclineButton, ScreenActionKind.Back);
    }

    public PolicyPanel PolicyScreen(Transform parent)
    {
        var (panel, content) = Screen<PolicyPanel>(parent, "Policy");
        var colours = design.colours;
        // This screen brings its own background, extended 400 past the edges, and therefore calls
        // Card directly instead of DialogCard, which would add the dimming layer.
        UIBuilder.CreateImage(content, "Background", UIPlacement.Fill(-400f, -400f, -400f, -400f), colours.Of(colours.policyBackground));
        Logo(ShadowLabel(content, "GameTitle", AtTop(220f, new Vector2(1000f, 200f)), "GameTitle", 140, Color.White, shadow));
        var card = Card(content, new Vector2(CardWidth, 1180f), new Vector2(0f, -80f), "PolicyTitle", ButtonColor.Blue);
        var text = Label(card, "Text", AtTop(420f, new Vector2(800f, 420f)), "PolicyText", 42, body, bold: false);
        text.wrap = true;

        var link = colours.Of(colours.link);
        LinkButton<PolicyButton>(card, "PolicyButton", AtTop(695f, new Vector2(820f, 130f)), "PrivacyPolicy", link);
        LinkButton<TermsButton>(card, "TermsButton", AtTop(835f, new Vector2(820f, 130f)), "TermsOfService", link);
        panel.acceptButton = Button(card, "AcceptButton", AtTop(1010f, MainButton), MainButton, ButtonColor.Green, "Accept", 64);
        // Accepting is the only declared action; there is no Back on this screen.
        ScreenAction.Declare(panel.acceptButton, ScreenActionKind.Main);
        // Read at this moment, so the coin counter must already be stored in screens when
        // PolicyScreen is called, or the panel gets an unset reference.
        panel.coinCounter = screens.coinCounter;
        return panel;
    }

    /// <summary>A text link with a tap area the size of its line.</summary>
    private static void LinkButton<T>(Transform parent, string name, UIPlacement placement, string key, Color colour) where T : Component, new()
    {
        // The image is fully transparent and serves only to catch taps over the whole placement.
        // The component T, which decides what the link does, is added to this same object.
        var area = UIBuilder.CreateImage(parent, name, placement, Color.Clear);
        Label(area.transform, "Label", UIPlacement.Fill(), key, 44, colour);
        area.gameObject.AddComponent<T>();
    }
}
