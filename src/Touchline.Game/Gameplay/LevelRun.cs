namespace Touchline.Gameplay;

/// <summary>
/// The one owner of a run's state. A run is set up, runs, and ends once: caught, won or left. Only a
/// revive brings a caught run back; every set-up starts a new run, so whatever an older run left
/// pending can tell it is stale by its number.
/// </summary>
public sealed class LevelRun
{
    public RunState State { get; private set; } = RunState.None;

    /// <summary>Counts the set-ups; an ended run's pending work compares it with the number it started under.</summary>
    public int Number { get; private set; }

    public bool IsRunning => State == RunState.Running;

    public bool HasEnded => State is RunState.Caught or RunState.Won or RunState.Left;

    public void SetUp()
    {
        Number++;
        State = RunState.Running;
    }

    /// <summary>Ends a running run as caught or won; false when it is not running (it ends only once).</summary>
    public bool End(RunState end)
    {
        if (end is not (RunState.Caught or RunState.Won))
        {
            throw new ArgumentOutOfRangeException(nameof(end), end, "a run ends caught or won; leaving goes through Leave");
        }

        if (State != RunState.Running)
        {
            return false;
        }

        State = end;
        return true;
    }

    /// <summary>The player leaves: whatever the run was doing, nothing of it may happen any more.</summary>
    public bool Leave()
    {
        if (State is RunState.None or RunState.Left)
        {
            return false;
        }

        State = RunState.Left;
        return true;
    }

    /// <summary>A caught run goes on; any other state stays as it is.</summary>
    public bool Revive()
    {
        if (State != RunState.Caught)
        {
            return false;
        }

        State = RunState.Running;
        return true;
    }
}
