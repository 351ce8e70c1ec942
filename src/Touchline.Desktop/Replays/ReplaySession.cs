using Touchline.Analytics;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;

namespace Touchline.Desktop.Replays;

/// <summary>
/// The --record and --replay side of one run. Recording writes the seed, the options that shape the
/// scene, the save the run starts from and the clock, then every frame's input. Replaying takes all of
/// that from the file, plays on a copy of the recorded save (the player's own stays untouched) and
/// feeds the frames back. Both keep the session clock on game frames, so dates come out the same.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly CommandLineOptions options;
    private readonly ReplayHeader? recorded;
    private readonly IReadOnlyList<ReplayFrame>? frames;
    private ReplayRecorder? recorder;
    private TextWriter? recordWriter;
    private ReplayPlayer? player;
    private RunLines? lines;
    private ReplayHeader? pendingHeader;

    private ReplaySession(CommandLineOptions options, ReplayHeader? recorded, IReadOnlyList<ReplayFrame>? frames)
    {
        this.options = options;
        this.recorded = recorded;
        this.frames = frames;
    }

    /// <summary>The options the run goes with: for a replay, the recorded ones in place of the typed ones.</summary>
    public CommandLineOptions Options => recorded is null ? options : options with
    {
        Seed = recorded.Seed,
        VariantForms = recorded.VariantForms,
        Language = recorded.Language,
        SafeAreaInset = recorded.SafeAreaInset,
        Width = recorded.Width,
        Height = recorded.Height,
    };

    public bool IsReplay => recorded is not null;

    /// <summary>The number of frames to play back; null when recording.</summary>
    public int? FrameCount => frames?.Count;

    public bool IsFinished => player is { IsFinished: true };

    /// <summary>A session for the command line, or null without --record and --replay; false when the replay cannot be played.</summary>
    public static bool TryCreate(CommandLineOptions options, out ReplaySession? session, out string? error)
    {
        session = null;
        error = null;
        if (options.Replay is { } path)
        {
            try
            {
                var (header, frames) = ReplayFile.Read(path, Application.version);
                session = new ReplaySession(options, header, frames);
            }
            catch (ReplayFormatException problem)
            {
                error = $"replay: {path} cannot be played: {problem.Message}";
                return false;
            }
        }
        else if (options.Record is { } recordPath)
        {
            // Opened before anything plays, so a path that cannot be written is refused up front
            // instead of failing once the player has started.
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(recordPath));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                session = new ReplaySession(options, null, null) { recordWriter = new StreamWriter(recordPath, append: false) };
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"record: cannot write {recordPath}: {problem.Message}";
                return false;
            }
        }

        return true;
    }

    /// <summary>After the store is installed and before the scene loads: the save and the clock.</summary>
    public void Prepare()
    {
        DateTime start;
        if (recorded is not null)
        {
            var store = new MemoryKeyValueStore();
            foreach (var (key, value) in recorded.Store)
            {
                switch (value)
                {
                    case int i:
                        store.SetInt(key, i);
                        break;
                    case float f:
                        store.SetFloat(key, f);
                        break;
                    case string s:
                        store.SetString(key, s);
                        break;
                }
            }

            KeyValueStore.Current = store;
            start = recorded.Clock;
            Log.Info($"replay: {frames!.Count} frames on a copy of the recorded save, seed {recorded.Seed}");
        }
        else
        {
            start = DateTime.Now;
        }

        DailyActivityManager.SessionClock = () => start + TimeSpan.FromSeconds(Time.unscaledTime);
        if (recorded is null)
        {
            var header = new ReplayHeader
            {
                GameVersion = Application.version,
                Seed = options.Seed,
                VariantForms = options.VariantForms,
                Language = options.Language,
                SafeAreaInset = options.SafeAreaInset,
                Width = options.Width,
                Height = options.Height,
                Clock = start,
                Store = Snapshot(KeyValueStore.Current),
            };
            pendingHeader = header;
        }
    }

    /// <summary>The input source the run reads: the recorded frames, or the given source with a recorder on it.</summary>
    public IInputSource Wrap(IInputSource source, bool botReports)
    {
        if (!botReports)
        {
            lines = new RunLines(Console.Out);
        }

        if (recorded is not null)
        {
            return player = new ReplayPlayer(frames!);
        }

        var path = options.Record!;
        recorder = new ReplayRecorder(source, recordWriter!, pendingHeader!);
        Log.Info($"record: the input of every frame goes to {path}");
        return recorder;
    }

    public void Dispose()
    {
        lines?.Dispose();
        if (recorder is not null)
        {
            recorder.Dispose();
            Log.Info($"record: {recorder.Frames} frames written to {options.Record}");
        }
        else
        {
            recordWriter?.Dispose();
        }

        DailyActivityManager.SessionClock = () => DateTime.Now;
    }

    private static Dictionary<string, object> Snapshot(IKeyValueStore store)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        switch (store)
        {
            case FileKeyValueStore file:
                foreach (var key in file.Keys)
                {
                    if (file.TryGetInt(key, out var i))
                    {
                        values[key] = i;
                    }
                    else if (file.TryGetFloat(key, out var f))
                    {
                        values[key] = f;
                    }
                    else if (file.TryGetString(key, out var s))
                    {
                        values[key] = s;
                    }
                }

                break;
            case MemoryKeyValueStore memory:
                foreach (var (key, value) in memory.Values)
                {
                    values[key] = value;
                }

                break;
        }

        return values;
    }
}
