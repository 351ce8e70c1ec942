/*
 * Gives each storage test a private folder and collects engine log messages in a list. The
 * constructor saves the static log sink and level before replacing them, and Dispose puts them
 * back before it deletes the folder, so later tests log as before. Derived classes open stores on
 * the folder and compare files and messages.
 */
using Touchline.Engine.Storage;

namespace Touchline.Engine.Tests.Storage;

/// <summary>A fresh temporary folder per test and a captured engine log.</summary>
public abstract class StoreFolderFixture : IDisposable
{
    private readonly Action<LogLevel, string> previousSink;
    private readonly LogLevel previousLevel;

    protected StoreFolderFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "touchline-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousSink = Log.Sink;
        previousLevel = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Info;
        Log.Sink = (level, message) => LogLines.Add((level, message));
    }

    protected string Folder { get; }

    protected List<(LogLevel Level, string Message)> LogLines { get; } = new();

    /// <summary>
    /// The query is lazy, so enumerating it again also sees lines logged since; levels ranked above
    /// Warning count too.
    /// </summary>
    protected IEnumerable<string> Warnings => LogLines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    protected string MainFile => Path.Combine(Folder, FileKeyValueStore.DefaultFileName);

    protected string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Ordinal order makes the result independent of culture and directory enumeration order, so it
    /// can be compared with a fixed array.
    /// </summary>
    protected string[] FileNames() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Log.Sink = previousSink;
        Log.MinimumLevel = previousLevel;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }

        GC.SuppressFinalize(this);
    }

    protected FileKeyValueStore Open() => new(Folder);
}
