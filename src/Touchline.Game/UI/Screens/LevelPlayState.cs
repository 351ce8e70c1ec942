namespace Touchline.UI.Screens;

/// <summary>
/// Whether a level is being played, as the screens see it. Play starts with a start request, or
/// with a run that an after-level screen starts straight away (the variant summary and revive);
/// it ends with the hand-over home that follows the end of the run. The scene's first set-up,
/// before the player has pressed play, does not count: home still waits for him then.
/// </summary>
public sealed class LevelPlayState
{
    private enum Phase
    {
        Waiting,
        Playing,
        AfterLevel,
    }

    private readonly Action changed;
    private Phase phase = Phase.Waiting;
    private readonly EventListeners listeners = new();

    /// <param name="changed">Called after every change of <see cref="IsPlaying"/>.</param>
    public LevelPlayState(Action changed) => this.changed = changed;

    /// <summary>From the start of play until the screens after the level have handed back home.</summary>
    public bool IsPlaying => phase != Phase.Waiting;

    public void Subscribe()
    {
        listeners
            .Add<LevelStartRequested>(OnLevelStartRequested)
            .Add<LevelStarted>(OnLevelStarted)
            .Add<LevelFinished>(OnLevelFinished)
            .Add<LevelTransitionFinished>(OnLevelTransitionFinished);
    }

    public void Unsubscribe()
    {
        listeners.RemoveAll();
    }

    private void OnLevelStartRequested(LevelStartRequested e) => Enter(Phase.Playing);

    private void OnLevelStarted(LevelStarted e)
    {
        if (phase == Phase.AfterLevel)
        {
            Enter(Phase.Playing);
        }
    }

    private void OnLevelFinished(LevelFinished e)
    {
        if (phase == Phase.Playing)
        {
            Enter(Phase.AfterLevel);
        }
    }

    // The hand-over that a directly started run raises right after its start leaves that run playing.
    private void OnLevelTransitionFinished(LevelTransitionFinished e)
    {
        if (phase == Phase.AfterLevel)
        {
            Enter(Phase.Waiting);
        }
    }

    private void Enter(Phase next)
    {
        var wasPlaying = IsPlaying;
        phase = next;
        if (wasPlaying != IsPlaying)
        {
            changed();
        }
    }
}
