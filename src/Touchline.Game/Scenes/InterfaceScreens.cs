using Touchline.Ads;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.UI;
using Touchline.UI.Screens;

namespace Touchline.Scenes;

/// <summary>What the interface installer built: the canvas and every screen, for hosts, bots and tests.</summary>
public sealed class InterfaceScreens
{
    public Canvas canvas = null!;
    public EventSystem eventSystem = null!;
    public RectTransform safeArea = null!;
    public HomePanel home = null!;
    public LevelPanel level = null!;
    public LevelTransitionPanel transition = null!;
    public LevelSummaryPanel summary = null!;
    public RevivePanel revive = null!;
    public RewardPanel reward = null!;
    public CollectibleRewardSubpanel collectibleReward = null!;
    public CurrencyRewardSubpanel currencyReward = null!;
    public SettingsPanel settings = null!;
    public Touchline.Collection.CollectionPanel collection = null!;
    public Touchline.Collection.UnlockRandomCollectibleButton unlockRandom = null!;
    public Touchline.Collection.CollectibleUnlockedToast unlockToast = null!;
    public PolicyPanel policy = null!;
    public RatePanel rate = null!;
    public MediationAds ads = null!;
    public InterstitialAdPlacement interstitials = null!;
    public AdsMessages adsMessages = null!;
    public FakeAdPanel fakeAds = null!;
    public GainCurrencyButton gainCurrency = null!;
    public DeveloperPanel developer = null!;
    public LevelSelectSlider levelSelect = null!;
    public FakeAdsToggle fakeAdsToggle = null!;
    public FPSCounter frameRate = null!;

    /// <summary>The settings screen's way into the developer panel, shown only in developer mode.</summary>
    public GameObject developerButton = null!;
    public LegalPagePanel legalPage = null!;
    public LinkFailedToast linkToast = null!;

    /// <summary>The coin balance at the top of the screen.</summary>
    public GameObject coinCounter = null!;

    /// <summary>The hint over the level screen while the game waits for the first tap; null without the overlay.</summary>
    public TapToStart? tapToStart;

    /// <summary>Holds a run still while the window is without the focus.</summary>
    public FocusPause focusPause = null!;
}
