namespace Touchline.Desktop.Replays;

/// <summary>Feeds the recorded frames back, one a frame; past the last one the input is let go.</summary>
public sealed class ReplayPlayer : IInputSource
{
    private readonly IReadOnlyList<ReplayFrame> frames;
    private int next;

    public ReplayPlayer(IReadOnlyList<ReplayFrame> frames) => this.frames = frames;

    public int FrameCount => frames.Count;

    /// <summary>True once every recorded frame was played.</summary>
    public bool IsFinished => next >= frames.Count;

    public void Poll(InputState state)
    {
        if (IsFinished)
        {
            state.Clear();
            return;
        }

        frames[next++].ApplyTo(state);
    }
}
