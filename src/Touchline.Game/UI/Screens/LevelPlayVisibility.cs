using Touchline.Core;
using Touchline.Engine;

namespace Touchline.UI.Screens;

/// <summary>
/// Layout helper: switches its object on or off with the play state, so that a screen which stays
/// shown during a level (the home screen) keeps its buttons out of the way, and level-only
/// controls (the back button) appear only during a level. Playing runs from a level start request
/// until the next level transition has finished.
/// </summary>
public class LevelPlayVisibility : Component
{
    /// <summary>True: shown while playing; false: shown while not playing.</summary>
    public bool visibleWhilePlaying;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        LevelStartRequested.AddListener(OnLevelStartRequested);
        LevelTransitionFinished.AddListener(OnLevelTransitionFinished);
        Apply();
    }

    protected override void OnDestroy()
    {
        LevelStartRequested.RemoveListener(OnLevelStartRequested);
        LevelTransitionFinished.RemoveListener(OnLevelTransitionFinished);
    }

    private void OnLevelStartRequested(LevelStartRequested e)
    {
        IsPlaying = true;
        Apply();
    }

    private void OnLevelTransitionFinished(LevelTransitionFinished e)
    {
        IsPlaying = false;
        Apply();
    }

    private void Apply() => gameObject.SetActive(IsPlaying == visibleWhilePlaying);
}
