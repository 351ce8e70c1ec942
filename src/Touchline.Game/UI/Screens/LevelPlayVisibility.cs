namespace Touchline.UI.Screens;

/// <summary>
/// Layout helper: switches its object on or off with the play state, so that a screen which stays
/// shown during a level (the home screen) keeps its buttons out of the way, and level-only
/// controls (the back button) appear only during a level.
/// </summary>
public class LevelPlayVisibility : Component
{
    /// <summary>True: shown while playing; false: shown while not playing.</summary>
    public bool visibleWhilePlaying;

    private LevelPlayState? play;

    public bool IsPlaying => play?.IsPlaying ?? false;

    protected override void Awake()
    {
        play = new LevelPlayState(Apply);
        play.Subscribe();
        Apply();
    }

    protected override void OnDestroy() => play?.Unsubscribe();

    private void Apply() => gameObject.SetActive(IsPlaying == visibleWhilePlaying);
}
