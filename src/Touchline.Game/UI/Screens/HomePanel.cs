using Touchline.Audio;
using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.UI.Screens;

/// <summary>
/// The hub between levels: its play button starts the level the player is on. A level's end hides
/// it and the end of the hand-over between levels brings it back; side screens take its place
/// while they are open.
/// </summary>
public class HomePanel : Panel
{
    public Button? playButton;
    public Button? collectionButton;

    private readonly EventListeners listeners = new();

    protected override void Awake()
    {
        base.Awake();
        playButton?.onClick.AddListener(OnPlayButtonClicked);
        collectionButton?.onClick.AddListener(OnCollectionButtonClicked);
        listeners
            .Add<PolicyAccepted>(OnPolicyAccepted)
            .Add<LevelTransitionFinished>(OnLevelTransitionFinished)
            .Add<BackToHomeRequested>(OnBackToHomeRequested)
            .Add<CollectionPanelRequested>(OnCollectionPanelRequested)
            .Add<SettingsPanelRequested>(OnSettingsPanelRequested)
            .Add<DeveloperPanelRequested>(OnDeveloperPanelRequested)
            .Add<LevelFinished>(OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        listeners.RemoveAll();
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        if (GameState.Default.Get<PolicyAcceptedSavable>().Value)
        {
            TryShow();
        }
    }

    /// <summary>Shows the hub, except before the first won level, when the first level starts at once instead.</summary>
    protected virtual void TryShow()
    {
        if (GameState.Default.Get<LevelIndexSavable>().Value != 0)
        {
            Show(false);
        }
        else
        {
            OnPlayButtonClicked();
        }
    }

    protected void OnPlayButtonClicked() => new LevelStartRequested(GameState.Default.Get<LevelIndexSavable>().Value).Invoke();

    public void OnCollectionButtonClicked()
    {
        FeedbackEventManager.instance?.PlayFeedback(FeedbackEventData.FeedbackEventType.UIBUtton);
        new CollectionPanelRequested().Invoke();
    }

    private void OnPolicyAccepted(PolicyAccepted e) => TryShow();

    private void OnLevelTransitionFinished(LevelTransitionFinished e) => Show(true);

    private void OnBackToHomeRequested(BackToHomeRequested e) => Show(true);

    private void OnCollectionPanelRequested(CollectionPanelRequested e) => Hide(true);

    private void OnSettingsPanelRequested(SettingsPanelRequested e) => Hide(true);

    private void OnDeveloperPanelRequested(DeveloperPanelRequested e) => Hide(true);

    private void OnLevelFinished(LevelFinished e) => Hide(true);
}
