/*
 * Gives the screen tests a private game: the constructor swaps the process-wide store, settings,
 * ad kit and link opener for test versions and subscribes a recorder to the flow events. A test
 * then calls Launch, which must come before Step or Click because it creates Host and Screens.
 * Dispose undoes the subscriptions and puts the earlier store and link opener back, so that one
 * test cannot affect the next.
 */
using System.Numerics;
using Touchline.Ads;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.UI;

namespace Touchline.Game.Tests.UI.Screens;

/// <summary>
/// The interface alone, built by the game's own installer on a headless host, with a fresh memory
/// store; the test raises what gameplay would. Records the flow events in the order delivered.
/// </summary>
public abstract class ScreensFixture : IDisposable
{
    protected readonly MemoryKeyValueStore Store = new();
    protected readonly List<string> Events = new();
    protected readonly List<string> OpenedUrls = new();
    protected EngineHost Host = null!;
    protected InterfaceScreens Screens = null!;

    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the swap below.
    /// </summary>
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly Action<string> previousOpener = Application.UrlOpener;
    private readonly List<Action> cleanup = new();

    protected ScreensFixture()
    {
        // The store is replaced before the state is reset, so that state read afterwards comes
        // from the empty memory store.
        KeyValueStore.Current = Store;
        GameState.Reset();
        GameSettings.Reset();
        Resources.Reset();
        MediationAds.Sdk = new DesktopMediationSdk();
        Application.UrlOpener = url => OpenedUrls.Add(url);
        // These texts are compared literally by the tests; changing one breaks every expected
        // array that contains it.
        Record<LevelStartRequested>(e => $"LevelStartRequested {e.Index}");
        Record<LevelFinished>(e => $"LevelFinished {e.LevelResult}");
        Record<LevelSummaryFinished>(_ => "LevelSummaryFinished");
        Record<LevelTransitionStarted>(_ => "LevelTransitionStarted");
        Record<LevelTransitionFinished>(_ => "LevelTransitionFinished");
        Record<RewardPanelRequested>(_ => "RewardPanelRequested");
        Record<ReviveUsed>(_ => "ReviveUsed");
        Record<ReviveDeclined>(_ => "ReviveDeclined");
        Record<PolicyAccepted>(_ => "PolicyAccepted");
        Record<AdRequested>(e => $"AdRequested {e.SourceId}");
        Record<RatingSubmitted>(e => $"RatingSubmitted {e.Rating}");
        Record<BackToHomeRequested>(_ => "BackToHomeRequested");
    }

    /// <summary>
    /// Loads the design anew at each access, so a change made to one returned instance should not
    /// be relied on in the next.
    /// </summary>
    protected static InterfaceDesign Design => InterfaceInstaller.Load(Resources.DesignRoot);

    public void Dispose()
    {
        // Listeners are removed in the reverse order of their registration, before the shared
        // state is reset.
        for (var i = cleanup.Count - 1; i >= 0; i--)
        {
            cleanup[i]();
        }

        EngineLoop.Reset();
        Application.UrlOpener = previousOpener;
        Resources.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }

    protected static T Get<T>() where T : Savable, new() => GameState.Default.Get<T>();

    /// <summary>Builds the interface and runs the start-up frame.</summary>
    protected void Launch(InterfaceForms? forms = null, bool policyAccepted = true, int levelIndex = 3)
    {
        // Both values must be stored before the build, since the start-up frame picks its first
        // screen from them. The default index 3 is level four, after which a win also schedules
        // the rate prompt.
        Get<PolicyAcceptedSavable>().Value = policyAccepted;
        Get<LevelIndexSavable>().Value = levelIndex;
        Host = new EngineHost();
        Host.LoadScene(() => Screens = InterfaceInstaller.Build(null, Design, forms ?? InterfaceForms.Base));
        Host.Step();
        // Whatever start-up raised is discarded, so tests see events from their own actions.
        Events.Clear();
    }

    protected void Step(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A press and a release at the centre of the element, through the event system.</summary>
    protected void Click(Component target)
    {
        // The layout is brought up to date first, or the centre could be computed from a stale
        // rectangle. A rectangle at x 100 with width 40 gives 120.
        Canvas.ForceUpdateCanvases();
        var rect = RectTransform.Of(target).GetScreenRect();
        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        Host.Input.Press(centre);
        // Press and release each need a frame of their own to be noticed, so one Click advances
        // the game by two frames.
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>
    /// Being active is not enough: the panel must accept input too. A panel that is active with its
    /// input off is therefore neither shown nor hidden.
    /// </summary>
    protected static bool IsShown(Panel panel) => panel.content!.gameObject.activeInHierarchy && panel.content.inputEnabled;

    protected static bool IsHidden(Panel panel) => !panel.content!.gameObject.activeInHierarchy;

    /// <summary>What the footballer raises at the end of a won run.</summary>
    protected static void Win(int score)
    {
        // Read before raising anything, because the reaction to a completed level advances this
        // index.
        var level = GameState.Default.Get<LevelIndexSavable>().Value;
        new ScoreAdded(score, score, Vector3.Zero).Invoke();
        new LevelFinished(level, LevelResult.Completed, score).Invoke();
    }

    protected static void Lose()
    {
        var level = GameState.Default.Get<LevelIndexSavable>().Value;
        new LevelFinished(level, LevelResult.Failed, 0).Invoke();
    }

    protected void Record<T>(Func<T, string> describe) where T : Event<T>
    {
        // A named local function gives one listener to add and later remove. The text is built on
        // delivery, so it reflects the event at that moment.
        void Listener(T e) => Events.Add(describe(e));
        Event<T>.AddListener(Listener);
        cleanup.Add(() => Event<T>.RemoveListener(Listener));
    }
}
