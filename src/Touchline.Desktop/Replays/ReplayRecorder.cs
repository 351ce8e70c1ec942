/*
 * Polls the wrapped source, packs the state it left and writes equal frames in a row as one line.
 * The header goes out on construction, a run once a different frame follows it, and the last run
 * with the "end" line on Dispose.
 */
namespace Touchline.Desktop.Replays;

/// <summary>Passes another input source through and writes every frame it reports to a replay file.</summary>
public sealed class ReplayRecorder : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;
    private ReplayFrame last;
    private int runLength;
    private bool disposed;

    public ReplayRecorder(IInputSource inner, TextWriter writer, ReplayHeader header)
    {
        this.inner = inner;
        this.writer = writer;
        ReplayFile.WriteHeader(writer, header);
    }

    public int Frames { get; private set; }

    public void Poll(InputState state)
    {
        inner.Poll(state);
        var frame = ReplayFrame.Of(state);
        Frames++;
        // Frames A, A, B write "2 A" when B arrives; B waits in last.
        if (runLength > 0 && frame == last)
        {
            runLength++;
            return;
        }

        if (runLength > 0)
        {
            ReplayFile.WriteRun(writer, last, runLength);
        }

        last = frame;
        runLength = 1;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first, so a second call can't write another "end" line.
        disposed = true;
        if (runLength > 0)
        {
            ReplayFile.WriteRun(writer, last, runLength);
        }

        ReplayFile.WriteEnd(writer, Frames);
        writer.Dispose();
    }
}
