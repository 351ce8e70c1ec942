namespace Touchline.Scenes.Design;

/// <summary>
/// Picks up edits to the designer files while the game runs. Twice a second (of real time) it looks
/// at each known file; a changed file is read strictly, and either its values go to the running
/// stadium for the next level set-up, or it is refused with a log line naming the file, the line and
/// the field, and the values in force stay.
/// </summary>
public sealed class DesignWatcher : IFrameSystem
{
    /// <summary>Real seconds between two looks at the files.</summary>
    public const float PollInterval = 0.5f;

    private readonly string folder;
    private readonly IReadOnlyList<WatchedDesignFile> files;
    private readonly Dictionary<string, (DateTime Written, long Length, string Text)> seen = new();
    private float nextPollAt;
    private bool stopped;

    public DesignWatcher(string folder, IReadOnlyList<WatchedDesignFile>? files = null)
    {
        this.folder = folder;
        this.files = files ?? WatchedDesignFile.Known;
        foreach (var file in this.files)
        {
            if (Stamp(file.FileName) is { } stamp)
            {
                var text = ReadText(file.FileName) ?? string.Empty;
                seen[file.FileName] = (stamp.Written, stamp.Length, text);
                if (file.Check(text) is null)
                {
                    DesignFile.KeepInForce(folder, file.FileName, text);
                }
            }
        }
    }

    /// <summary>Late in the frame order, after the game's own systems.</summary>
    public int Order => 1000;

    /// <summary>Starts watching <paramref name="folder"/> on the engine's frames.</summary>
    public static DesignWatcher Start(string folder)
    {
        var watcher = new DesignWatcher(folder);
        EngineLoop.RegisterFrameSystem(watcher);
        Log.Info($"design: watching {string.Join(", ", watcher.files.Select(f => f.FileName))} in \"{folder}\"");
        return watcher;
    }

    /// <summary>Stops for good (the engine keeps registered systems, so this one goes quiet).</summary>
    public void Stop()
    {
        stopped = true;
        DesignFile.ForgetInForce(folder);
    }

    public void FrameUpdate()
    {
        if (stopped || Time.unscaledTime < nextPollAt)
        {
            return;
        }

        nextPollAt = Time.unscaledTime + PollInterval;
        Poll();
    }

    public void Clear()
    {
        // A new engine session starts its own clock.
        nextPollAt = 0f;
    }

    /// <summary>Looks at every file now; returns the faults of the files refused in this look.</summary>
    public IReadOnlyList<DesignFault> Poll()
    {
        var faults = new List<DesignFault>();
        foreach (var file in files)
        {
            if (stopped || Stamp(file.FileName) is not { } stamp)
            {
                // Gone for the moment (an editor saving by rename): the values in force stay.
                continue;
            }

            if (seen.TryGetValue(file.FileName, out var before) && before.Written == stamp.Written && before.Length == stamp.Length)
            {
                continue;
            }

            if (ReadText(file.FileName) is not { } text)
            {
                continue;
            }

            seen[file.FileName] = (stamp.Written, stamp.Length, text);
            if (before.Text == text)
            {
                continue;
            }

            if (file.TryApply(text) is { } fault)
            {
                faults.Add(fault);
                Log.Warning($"design: refused {fault}; the values in force stay");
            }
            else
            {
                DesignFile.KeepInForce(folder, file.FileName, text);
                Log.Info($"design: reloaded {file.FileName}; {file.TakesEffect}");
            }
        }

        return faults;
    }

    private (DateTime Written, long Length)? Stamp(string fileName)
    {
        var info = new FileInfo(Path.Combine(folder, fileName));
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
    }

    private string? ReadText(string fileName)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, fileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"design: cannot read {fileName} ({error.Message}); trying again shortly");
            return null;
        }
    }
}
