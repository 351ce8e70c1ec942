using Touchline.Ads;
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The screens around play: the level screen, the tap-to-start overlay, home, the coin balance and the curtain.</summary>
internal sealed partial class InterfaceBuild
{
    private static readonly Vector2 PlayButtonSize = new(620f, 210f);
    private const float PlayButtonY = 430f;

    public LevelPanel LevelScreen(Transform parent)
    {
        var (panel, content) = Screen<LevelPanel>(parent, "LevelScreen");

        // The back button shows only while a level is played; a tap abandons the level.
        var back = IconButton(content, "BackToHomeButton", UIPlacement.At(TopLeft, new Vector2(40f, -40f), new Vector2(140f, 140f)), 140f, ButtonColor.White, GameIcons.BackArrow);
        back.gameObject.AddComponent<BackToHomeButton>();
        back.gameObject.AddComponent<LevelPlayVisibility>().visibleWhilePlaying = true;
        ScreenAction.Declare(back, ScreenActionKind.Back);

        // Under the top row (back button, coin balance): the level number, the crowd gauge, score and combo,
        // on a dark plate so they read over the busy stands; they keep together over the plate in wide windows.
        var plate = UIBuilder.CreateImage(content, "HudPlate", AtTop(352f, new Vector2(960f, 335f)), new Color(0.05f, 0.07f, 0.19f, 0.55f), null, 48f);
        plate.raycastTarget = false;
        var level = UIBuilder.CreateText(content, "LevelNumber", AtTop(235f, new Vector2(600f, 100f)), "LevelFormat", 64, Color.White, TextAnchor.MiddleCenter, bold: true);
        Shade(level, shadow, 4f);
        level.gameObject.AddComponent<LevelIndexDisplay>();

        // The crowd's attention gauge across the top; the footballer drives it and the combo label under it.
        var gaugeSize = new Vector2(820f, 76f);
        var gauge = Gauge(content, "CrowdGauge", AtTop(330f, gaugeSize), gaugeSize, ButtonColor.Orange, ThirdPersonUserControl.Goal);
        Icon(gauge.transform, "Star", UIPlacement.At(new Vector2(1f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f)), GameIcons.Star);
        var combo = UIBuilder.CreateText(content, "Combo", UIPlacement.At(Top, new Vector2(410f, -420f), new Vector2(300f, 110f), TopRight), string.Empty, 84, gold, TextAnchor.MiddleCenter, bold: true);
        Shade(combo, shadow, 5f);

        var score = Counter<ScoreCounter>(content, "Score", UIPlacement.At(Top, new Vector2(-410f, -420f), new Vector2(560f, 100f), TopLeft), "ScoreFormat", 56, Color.White, TextAnchor.MiddleLeft);
        Shade(score.GetComponentInChildren<Text>()!, shadow, 4f);
        var comboCounter = Counter<Counter>(content, "ComboMultiplier", UIPlacement.At(Top, new Vector2(410f, -520f), new Vector2(260f, 100f), TopRight), "ComboFormat", 64, gold);
        comboCounter.gameObject.AddComponent<ComboMultiplierCounter>();

        BindFootballer(gauge, combo);
        return panel;
    }

    /// <summary>The footballer's gauge and combo label live on the level screen.</summary>
    private static void BindFootballer(Slider gauge, Text combo)
    {
        var footballer = GameObject.FindObjectOfType<ThirdPersonUserControl>(includeInactive: true);
        if (footballer is null)
        {
            return;
        }

        footballer.progressBar = gauge;
        footballer.comboText = combo;
    }

    /// <summary>
    /// The overlay that holds the game until tapped: a full-screen tap area and a hint. Its tap
    /// switches it off, so both go with it.
    /// </summary>
    public TapToStart TapToStartOverlay(Transform parent, bool shown)
    {
        var overlay = UIBuilder.CreateRect(parent, "TapToStart").gameObject;
        var tap = overlay.AddComponent<TapToStart>();
        var area = UIBuilder.CreateImage(overlay.transform, "TapArea", UIPlacement.Fill(-400f, -400f, -400f, -400f), Color.Clear);
        var tapButton = area.gameObject.AddComponent<Button>();
        tapButton.onClick.AddListener(tap.Tap);
        ScreenAction.Declare(tapButton, ScreenActionKind.Main);
        // Where the home screen's play button sits, so that button covers the hint whenever home shows.
        var pill = UIBuilder.CreateImage(overlay.transform, "HintBackground", AtBottom(PlayButtonY, PlayButtonSize - new Vector2(24f, 24f)), new Color(0.05f, 0.07f, 0.19f, 0.6f), null, 90f);
        pill.raycastTarget = false;
        // Display-sized already: under the larger-text setting it would no longer fit its pill.
        ShadowLabel(pill.transform, "Hint", UIPlacement.Fill(20f, 0f, 20f, 0f), "TapToStart", 68, Color.White, shadow).followsSizeMultiplier = false;
        pill.gameObject.AddComponent<UIPulseAnimation>().autoPlay = true;
        overlay.SetActive(shown);
        return tap;
    }

    public HomePanel HomeScreen(Transform parent, bool variant)
    {
        var (panel, content) = Screen<HomePanel, TimeScaleHomePanel>(parent, "HomeScreen", variant);

        // What the home screen shows between levels; it stays shown during a level, so this part steps aside.
        var decorations = UIBuilder.CreateRect(content, "Decorations");
        decorations.gameObject.AddComponent<LevelPlayVisibility>().visibleWhilePlaying = false;

        // Any tap on the stadium plays; the pill is the visible button.
        var play = UIBuilder.CreateImage(decorations, "PlayArea", UIPlacement.Fill(-400f, -400f, -400f, -400f), Color.Clear);
        var playButton = play.gameObject.AddComponent<Button>();
        playButton.pressScale = 1f;
        var pill = Button(decorations, "PlayButton", AtBottom(PlayButtonY, PlayButtonSize), PlayButtonSize, ButtonColor.Green, "Play", 96);
        pill.GetComponent<Image>()!.raycastTarget = false;
        pill.gameObject.AddComponent<UIPulseAnimation>().autoPlay = true;
        ShadowLabel(decorations, "TapToPlay", AtBottom(255f, new Vector2(1000f, 150f)), "TapAnywhere", 48, Color.White, shadow);
        panel.playButton = playButton;
        this.playButton = playButton;
        ScreenAction.Declare(playButton, ScreenActionKind.Main);

        Logo(ShadowLabel(decorations, "Title", AtTop(340f, new Vector2(1000f, 200f)), "GameTitle", 150, Color.White, shadow));
        var level = UIBuilder.CreateText(decorations, "LevelNumber", AtTop(495f, new Vector2(700f, 115f)), "LevelFormat", 76, gold, TextAnchor.MiddleCenter, bold: true);
        Shade(level, body, 4f, outline: true);
        level.gameObject.AddComponent<LevelIndexDisplay>();

        // The reward gauge on a dark plate, readable over the busy stands.
        var plate = UIBuilder.CreateImage(decorations, "RewardPlate", AtTop(660f, new Vector2(780f, 190f)), new Color(0.05f, 0.07f, 0.19f, 0.6f), null, 40f);
        plate.raycastTarget = false;
        Label(plate.transform, "Caption", UIPlacement.Top(60f, 14f), "NextReward", 40, Color.White);
        RewardGauge(plate.transform, UIPlacement.Fill(40f, 10f, 40f, 70f), "HomeRewardGauge");
        ShadowLabel(decorations, "BestScore", AtTop(800f, new Vector2(800f, 70f)), "BestScoreFormat", 52, Color.White, shadow, localize: false)
            .gameObject.AddComponent<BestScoreDisplay>();

        var settings = IconButton(decorations, "SettingsButton", UIPlacement.At(TopLeft, new Vector2(40f, -40f), new Vector2(140f, 140f)), 140f, ButtonColor.Blue, GameIcons.Gear);
        settings.gameObject.AddComponent<SettingsButton>();

        // Under the coin balance, where a player short of coins looks.
        screens.gainCurrency = GainCurrency(decorations, UIPlacement.At(TopRight, new Vector2(-40f, -178f), GainCurrencySize));

        var collection = IconButton(decorations, "CollectionButton", UIPlacement.At(new Vector2(1f, 0f), new Vector2(-60f, 400f), new Vector2(170f, 170f)), 170f, ButtonColor.Purple, GameIcons.Collection);
        panel.collectionButton = collection;
        return panel;
    }

    /// <summary>The reward gauge with its percentage written on it; a full gauge shakes its lock.</summary>
    private RewardProgressBar RewardGauge(Transform parent, UIPlacement placement, string name)
    {
        var holder = UIBuilder.CreateRect(parent, name, placement);
        var size = new Vector2(560f, 72f);
        var gauge = Gauge(holder, "Gauge", UIPlacement.At(new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f)), size, ButtonColor.Purple, 100f);
        var label = UIBuilder.CreateText(gauge.transform, "Completed", UIPlacement.Fill(), "CompletedPctFormat", 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        var lockIcon = Icon(holder, "Lock", UIPlacement.At(new Vector2(1f, 0.5f), new Vector2(-60f, 4f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f)), GameIcons.Lock);
        var shake = lockIcon.gameObject.AddComponent<UIShakeAnimation>();
        shake.speed = 240f;
        shake.limit = 14f;
        var bar = holder.gameObject.AddComponent<RewardProgressBar>();
        bar.labelCompleted = label;
        bar.shakeAnimation = shake;
        return bar;
    }

    /// <summary>The balance at the top right, in front of the screens so coins can fly into it.</summary>
    public GameObject CoinBalance(Transform parent)
    {
        var size = new Vector2(380f, 120f);
        var pill = UIBuilder.CreateImage(parent, "CoinBalance", UIPlacement.At(TopRight, new Vector2(-40f, -50f), size), Color.White, InterfaceSprites.Button(ButtonColor.White, (int)size.X, (int)size.Y));
        pill.raycastTarget = false;
        balanceCoin = Icon(pill.transform, "Coin", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(-10f, 5f), new Vector2(130f, 130f), new Vector2(0f, 0.5f)), GameIcons.Coin).rectTransform;
        Counter<CurrencyCounter>(pill.transform, "Balance", UIPlacement.Fill(120f, 16f, 24f, 0f), "CoinsFormat", 60, body);
        return pill.gameObject;
    }

    /// <summary>Why a rewarded advertisement did not show, on a dark pill under the top bar.</summary>
    public AdsMessages AdToast(Transform parent)
    {
        var (panel, content) = Screen<AdsMessages>(parent, "AdsMessages");
        var pill = UIBuilder.CreateImage(content, "Toast", AtTop(300f, new Vector2(960f, 150f)), new Color(0.05f, 0.07f, 0.19f, 0.85f), null, 40f);
        pill.raycastTarget = false;
        panel.notReadyMessage = Label(pill.transform, "NotReady", UIPlacement.Fill(30f, 0f, 30f, 0f), "AdNotReady", 44, Color.White);
        panel.noConnectionMessage = Label(pill.transform, "NoConnection", UIPlacement.Fill(30f, 0f, 30f, 0f), "AdNoConnection", 44, Color.White);
        panel.notReadyMessage.wrap = true;
        panel.noConnectionMessage.wrap = true;
        return panel;
    }

    public LevelTransitionPanel Curtain(Transform parent)
    {
        var (panel, content) = Screen<LevelTransitionPanel>(parent, "LevelTransition");
        var colours = design.colours;
        UIBuilder.CreateImage(content, "Cover", UIPlacement.Fill(-400f, -400f, -400f, -400f), colours.Of(colours.curtain));
        var band = UIBuilder.CreateImage(content, "Wipe", UIPlacement.Centered(new Vector2(700f, 4000f)), colours.Of(colours.curtainStripe));
        band.transform.localEulerAngles = new Vector3(0f, 0f, -18f);
        band.gameObject.AddComponent<CurtainWipe>().travel = design.referenceWidth * 2.2f;
        Logo(ShadowLabel(content, "Title", UIPlacement.Centered(new Vector2(1000f, 220f)), "GameTitle", 150, Color.White, shadow));
        return panel;
    }

    /// <summary>Coins that jump from the summary and the reward into the balance, over every screen.</summary>
    public void CoinFlights(Transform parent)
    {
        var layer = UIBuilder.CreateRect(parent, "CoinFlights");

        // "+n" rises over the point the points came from; in front, so the end of a run shows it over the summary.
        var messages = UIBuilder.CreateRect(layer, "ScoreMessages", UIPlacement.Centered(new Vector2(10f, 10f)));
        var message = UIBuilder.CreateText(messages, "Message", UIPlacement.Centered(new Vector2(600f, 200f)), "+0", 130, gold, TextAnchor.MiddleCenter, bold: true);
        Shade(message, shadow, 6f);
        messages.gameObject.AddComponent<ScoreFeedbackMessage>();

        summaryCoinFlight = CoinFlight(layer, "SummaryCoins", summaryCoin);
        rewardCoinFlight = CoinFlight(layer, "RewardCoins", rewardCoin);
        screens.summary.currencyAnimation = summaryCoinFlight;
        screens.currencyReward.currencyAnimation = rewardCoinFlight;
    }

    private UIParticleJumpAnimation CoinFlight(Transform layer, string name, RectTransform? source)
    {
        var holder = UIBuilder.CreateRect(layer, name);
        var template = Icon(holder, "Coin", UIPlacement.Centered(new Vector2(110f, 110f)), GameIcons.Coin);
        template.gameObject.SetActive(false);
        var flight = holder.gameObject.AddComponent<UIParticleJumpAnimation>();
        var values = design.coinFlight;
        flight.particleTemplate = template.rectTransform;
        flight.particleCount = values.particleCount;
        flight.interval = values.interval;
        flight.duration = values.duration;
        flight.rescale = values.rescale;
        flight.jumpMultiplier = values.jumpMultiplier;
        flight.vibrationsEnabled = true;
        flight.source = source;
        flight.destination = balanceCoin;
        return flight;
    }

    /// <summary>The play button also takes the first tap that the overlay waits for.</summary>
    public void BindTapToStart()
    {
        var tap = screens.tapToStart;
        if (tap is null || playButton is null)
        {
            return;
        }

        playButton.onClick.AddListener(() =>
        {
            if (tap.isActiveAndEnabled)
            {
                tap.Tap();
            }
        });
    }
}
