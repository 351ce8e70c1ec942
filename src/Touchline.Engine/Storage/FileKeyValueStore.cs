using System.Globalization;
using System.Text;
using Entry = Touchline.Engine.Storage.StoreFileFormat.Entry;
using Kind = Touchline.Engine.Storage.StoreFileFormat.Kind;

namespace Touchline.Engine.Storage;

/// <summary>
/// The persistent store: every value lives in memory and <see cref="Flush"/> writes them all to one
/// file, in the checked format of <see cref="StoreFileFormat"/>. A flush writes a temporary file, syncs it and reads it back through the same check an
/// open uses, so nothing is written that a later start would refuse; then the current file, when it
/// still passes its check, becomes the backup, and the new one is renamed into place. The backup is
/// kept: it is the previous good generation, loaded when the main file is missing or fails its check.
/// An unreadable file is renamed aside, never deleted, and reported with one warning.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.dat";

    public const int DefaultMaximumFileSize = 64 * 1024 * 1024;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> scratch = new(StringComparer.Ordinal);
    private readonly int maximumFileSize;
    private bool dirty;

    /// <param name="maximumFileSize">Largest file accepted on open, and so the largest a flush may write.</param>
    public FileKeyValueStore(string directory, string fileName = DefaultFileName, int maximumFileSize = DefaultMaximumFileSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumFileSize, StoreFileFormat.HeaderSize + 4);
        this.maximumFileSize = maximumFileSize;
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(new[] { '/', '\\' }) >= 0 || fileName is "." or "..")
        {
            throw new ArgumentException("the store's file name must be a plain name inside its directory", nameof(fileName));
        }

        DirectoryPath = Path.GetFullPath(directory);
        Directory.CreateDirectory(DirectoryPath);
        FilePath = Path.Combine(DirectoryPath, fileName);
        BackupPath = FilePath + ".bak";
        TemporaryPath = FilePath + ".tmp";
        Load();
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TemporaryPath { get; }

    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool TryGetInt(string key, out int value)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Int)
        {
            value = entry.Number;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Float)
        {
            value = BitConverter.Int32BitsToSingle(entry.Number);
            return true;
        }

        value = 0f;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Kind == Kind.String)
        {
            value = entry.Text!;
            return true;
        }

        value = string.Empty;
        return false;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        try
        {
            // Refused here rather than at the next flush: a lone surrogate has no UTF-8 form.
            StoreFileFormat.StrictUtf8.GetByteCount(value);
        }
        catch (EncoderFallbackException exception)
        {
            throw new ArgumentException("the text is not valid Unicode and cannot be stored", nameof(value), exception);
        }

        Put(key, new Entry(Kind.String, 0, value));
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        dirty |= entries.Remove(key);
    }

    public void DeleteAll()
    {
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>
    /// Writes everything durably; when it returns, a crash or power cut keeps this content. A flush that
    /// cannot be written or read back throws: the last good file stays and the values stay in memory,
    /// so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        var bytes = StoreFileFormat.Write(entries);
        try
        {
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (!ReadsBack(TemporaryPath, bytes, out var reason))
            {
                throw new IOException($"the written file does not read back ({reason}), so it was not put in place");
            }

            KeepCurrentAsBackup();
            File.Move(TemporaryPath, FilePath, overwrite: true);
            DirectorySync.Flush(DirectoryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            throw new IOException($"could not save the preference store to \"{FilePath}\": {exception.Message}", exception);
        }

        dirty = false;
    }

    /// <summary>Whether the file at the path holds exactly these bytes and passes the check of an open.</summary>
    private bool ReadsBack(string path, byte[] written, out string reason)
    {
        var state = TryRead(path, scratch, out reason, out var bytes);
        scratch.Clear();
        if (state != ReadResult.Loaded)
        {
            reason = reason.Length > 0 ? reason : "the file is gone";
            return false;
        }

        if (!bytes.AsSpan().SequenceEqual(written))
        {
            reason = "its bytes differ from what was written";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The current file becomes the previous generation, but only while it passes its check: a file
    /// damaged since it was written must not push the good backup out.
    /// </summary>
    private void KeepCurrentAsBackup()
    {
        var state = TryRead(FilePath, scratch, out var reason, out _);
        scratch.Clear();
        if (state == ReadResult.Loaded)
        {
            // From here until the new file is in place, the current content survives as the backup.
            File.Move(FilePath, BackupPath, overwrite: true);
        }
        else if (state == ReadResult.Unreadable)
        {
            Log.Warning($"Preference store: {DescribeMoveAside(FilePath, reason)}; the backup \"{BackupPath}\" stays the previous save.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Leftover scratch files are removed on the next open.
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.unreadable-{stamp}-{n}";
        }

        File.Move(path, target);
        return target;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Writing the value a key already holds changes nothing on disk, so it asks for no flush.
        if (entries.TryGetValue(key, out var held) && held.Equals(entry))
        {
            return;
        }

        entries[key] = entry;
        dirty = true;
    }

    private void Load()
    {
        // A temporary file is a save that never returned; the main file or the backup holds what did.
        TryDelete(TemporaryPath);

        var mainState = TryRead(FilePath, entries, out var reason, out _);
        if (mainState == ReadResult.Loaded)
        {
            // The backup is the previous generation; it stays for the day the main file is damaged.
            return;
        }

        var problems = new List<string>();
        if (mainState == ReadResult.Unreadable)
        {
            problems.Add(DescribeMoveAside(FilePath, reason));
        }

        var restored = false;
        var backupState = TryRead(BackupPath, entries, out var backupReason, out _);
        if (backupState == ReadResult.Loaded)
        {
            restored = RestoreBackup(problems);
        }
        else if (backupState == ReadResult.Unreadable)
        {
            problems.Add(DescribeMoveAside(BackupPath, backupReason));
        }

        if (problems.Count > 0)
        {
            var outcome = restored || backupState == ReadResult.Loaded
                ? $"continuing with the previous save from \"{BackupPath}\""
                : "starting with an empty store";
            Log.Warning($"Preference store: {string.Join("; ", problems)}; {outcome}.");
        }
        else if (restored)
        {
            Log.Info($"Preference store: a save was interrupted; restored the previous save from \"{BackupPath}\".");
        }
    }

    private bool RestoreBackup(List<string> problems)
    {
        try
        {
            File.Move(BackupPath, FilePath, overwrite: false);
            DirectorySync.Flush(DirectoryPath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The values are loaded; the next flush writes them to the main file.
            problems.Add($"could not put the backup back in place ({exception.Message})");
            dirty = true;
            return false;
        }
    }

    private static string DescribeMoveAside(string path, string reason)
    {
        try
        {
            return $"\"{path}\" could not be read ({reason}) and was moved to \"{MoveAside(path)}\"";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"\"{path}\" could not be read ({reason}) nor moved aside ({exception.Message})";
        }
    }

    private ReadResult TryRead(string path, Dictionary<string, Entry> into, out string reason, out byte[] bytes)
    {
        reason = string.Empty;
        bytes = Array.Empty<byte>();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return ReadResult.Missing;
            }

            if (info.Length > maximumFileSize)
            {
                reason = $"{info.Length} bytes is larger than the {maximumFileSize} a preference file may hold";
                return ReadResult.Unreadable;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message;
            return ReadResult.Unreadable;
        }

        into.Clear();
        if (bytes.Length <= maximumFileSize && StoreFileFormat.TryParse(bytes, into, out reason))
        {
            return ReadResult.Loaded;
        }

        if (reason.Length == 0)
        {
            reason = $"{bytes.Length} bytes is larger than the {maximumFileSize} a preference file may hold";
        }

        into.Clear();
        return ReadResult.Unreadable;
    }

    private enum ReadResult
    {
        Missing,
        Loaded,
        Unreadable,
    }
}
