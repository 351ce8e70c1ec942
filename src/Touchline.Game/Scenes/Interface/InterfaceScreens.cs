using Touchline.Ads;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.UI;
using Touchline.UI.Screens;

namespace Touchline.Scenes.Interface;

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
    public Touchline.Collection.CollectibleRewardSubpanel collectibleReward = null!;
    public CurrencyRewardSubpanel currencyReward = null!;
    private SettingsPanel? settingsPanel;
    private DeveloperPanel? developerPanel;
    private LevelSelectSlider? levelSelectSlider;
    private FakeAdsToggle? fakeAdsSwitch;
    private GameObject? developerEntry;
    private RatePanel? ratePanel;
    private LegalPagePanel? legalPagePanel;
    private FakeAdPanel? fakeAdPanel;
    private Touchline.Collection.CollectionPanel? collectionPanel;
    private Touchline.Collection.UnlockRandomCollectibleButton? unlockRandomButton;

    // The screens below build their content on their first show; reaching into one builds it now.
    public SettingsPanel settings { get => Whole(settingsPanel); set => settingsPanel = value; }
    public Touchline.Collection.CollectionPanel collection { get => Whole(collectionPanel); set => collectionPanel = value; }

    public Touchline.Collection.UnlockRandomCollectibleButton unlockRandom { get => Part(collectionPanel, () => unlockRandomButton); set => unlockRandomButton = value; }
    public Touchline.Collection.CollectibleUnlockedToast unlockToast = null!;
    public PolicyPanel policy = null!;
    public RatePanel rate { get => Whole(ratePanel); set => ratePanel = value; }
    public MediationAds ads = null!;
    public InterstitialAdPlacement interstitials = null!;
    public AdsMessages adsMessages = null!;
    public FakeAdPanel fakeAds { get => Whole(fakeAdPanel); set => fakeAdPanel = value; }
    public GainCurrencyButton gainCurrency = null!;
    public DeveloperPanel developer { get => Whole(developerPanel); set => developerPanel = value; }

    public LevelSelectSlider levelSelect { get => Part(developerPanel, () => levelSelectSlider); set => levelSelectSlider = value; }

    public FakeAdsToggle fakeAdsToggle { get => Part(developerPanel, () => fakeAdsSwitch); set => fakeAdsSwitch = value; }
    public FPSCounter frameRate = null!;

    /// <summary>The settings screen's way into the developer panel, shown only in developer mode.</summary>
    public GameObject developerButton { get => Part(settingsPanel, () => developerEntry); set => developerEntry = value; }
    public LegalPagePanel legalPage { get => Whole(legalPagePanel); set => legalPagePanel = value; }
    public LinkFailedToast linkToast = null!;

    /// <summary>The coin balance at the top of the screen.</summary>
    public GameObject coinCounter = null!;

    /// <summary>The hint over the level screen while the game waits for the first tap; null without the overlay.</summary>
    public TapToStart? tapToStart;

    /// <summary>Holds a run still while the window is without the focus.</summary>
    public FocusPause focusPause = null!;

    private static T Whole<T>(T? panel) where T : Panel
    {
        var whole = panel ?? throw new InvalidOperationException($"the interface has no {typeof(T).Name}");
        whole.EnsureContent();
        return whole;
    }

    /// <summary>What the owner's content build sets, read after that build.</summary>
    private static T Part<T>(Panel? owner, Func<T?> part) where T : class
    {
        Whole(owner);
        return part() ?? throw new InvalidOperationException($"the interface has no {typeof(T).Name}");
    }
}
