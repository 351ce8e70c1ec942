using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Touchline.Content;

/// <summary>
/// A folder of files the game can always make again (painted pictures, synthesized clips), kept
/// between runs to save start-up work. The files sit in a subfolder named after the build that wrote
/// them, so a new build starts afresh and the folders older builds left are removed instead of piling
/// up in the player's data folder. Every file ends with a checksum: a missing, short or damaged file
/// reads as absent and the caller makes it again.
/// </summary>
public sealed class BuildCache
{
    /// <summary>Bytes of the checksum at the end of every file.</summary>
    public const int CheckSize = 8;

    private readonly string what;
    private readonly string extension;
    private readonly string build;
    private string? root;
    private ConcurrentDictionary<string, byte[]>? readAhead;
    private Task? reading;

    /// <param name="what">The cache's name in log lines ("pictures", "sounds").</param>
    /// <param name="extension">The extension of its files, with the dot.</param>
    public BuildCache(string what, string extension)
    {
        this.what = what;
        this.extension = extension;
        // Any rebuild of the code that makes the files changes this, so old files go unused.
        build = typeof(BuildCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    }

    /// <summary>The cache's folder; null keeps nothing (tests, and hosts that keep no cache). Setting it clears out older builds.</summary>
    public string? Directory
    {
        get => root;
        set
        {
            root = value;
            EndReadingAhead();
            if (value is not null)
            {
                RemoveOtherBuilds(value);
            }
        }
    }

    /// <summary>
    /// Sets the folder and, on a worker thread, clears out older builds and reads and checks every file
    /// of this build, so the first reads find the bytes waiting instead of going to the disk one by one.
    /// </summary>
    public void OpenReadingAhead(string folder)
    {
        root = folder;
        var ahead = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        readAhead = ahead;
        reading = Task.Run(() =>
        {
            RemoveOtherBuilds(folder);
            ReadAll(Path.Combine(folder, build), ahead);
        });
    }

    /// <summary>
    /// Waits for the worker, then drops what it read and nobody asked for; later reads go to the disk.
    /// The wait keeps the worker from touching the folder after its owner is done with it.
    /// </summary>
    public void EndReadingAhead()
    {
        if (reading is { } pending)
        {
            try
            {
                pending.Wait();
            }
            catch (AggregateException error)
            {
                Log.Info($"{what}: reading ahead stopped ({error.InnerException?.Message}); the rest is read when asked for");
            }
        }

        readAhead = null;
        reading = null;
    }

    /// <summary>The file that holds <paramref name="key"/> under the current build, or null without a folder.</summary>
    public string? PathFor(string key) => root is null ? null : Path.Combine(root, build, FileName(key));

    /// <summary>The name of the file that holds <paramref name="key"/> under the current build.</summary>
    public string FileName(string key) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(build + "\n" + key)), 0, 16).ToLowerInvariant() + extension;

    /// <summary>The file's bytes when it exists and its checksum holds; null (with a line when it could not be read) otherwise.</summary>
    public byte[]? TryRead(string path, string label, out bool damaged)
    {
        damaged = false;
        if (ReadEarlier(path) is { } early)
        {
            return early;
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}: cannot read the cached \"{label}\" ({error.Message}); making it again");
            return null;
        }

        damaged = !IsSealed(bytes);
        return damaged ? null : bytes;
    }

    /// <summary>Seals <paramref name="bytes"/> (its last <see cref="CheckSize"/> bytes are left for the checksum) and stores it atomically.</summary>
    public void Write(string path, byte[] bytes, string label)
    {
        var span = bytes.AsSpan();
        var body = span.Length - CheckSize;
        SHA256.HashData(span[..body]).AsSpan(0, CheckSize).CopyTo(span[body..]);
        var temporary = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What was made is used; only the next start pays for it again.
            Log.Warning($"{what}: cannot cache \"{label}\" in {Path.GetDirectoryName(path)} ({error.Message})");
            TryDelete(temporary);
        }
    }

    // Only intact files are kept: one the worker could not read or found damaged is left to the
    // ordinary read, which reports it.
    private byte[]? ReadEarlier(string path)
    {
        if (readAhead is not { } ahead)
        {
            return null;
        }

        if (!ahead.TryRemove(path, out var bytes) && reading is { IsCompleted: false } pending)
        {
            pending.Wait();
            ahead.TryRemove(path, out bytes);
        }

        return bytes;
    }

    private void ReadAll(string folder, ConcurrentDictionary<string, byte[]> into)
    {
        try
        {
            if (!System.IO.Directory.Exists(folder))
            {
                return;
            }

            foreach (var file in System.IO.Directory.EnumerateFiles(folder, "*" + extension))
            {
                try
                {
                    var bytes = File.ReadAllBytes(file);
                    if (IsSealed(bytes))
                    {
                        into[file] = bytes;
                    }
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // Left to the ordinary read.
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{what}: reading ahead stopped ({error.Message}); the rest is read when asked for");
        }
    }

    private static bool IsSealed(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length <= CheckSize)
        {
            return false;
        }

        var body = bytes.Length - CheckSize;
        return SHA256.HashData(bytes[..body]).AsSpan(0, CheckSize).SequenceEqual(bytes[body..]);
    }

    // Only what this cache writes goes: build folders (32 hex digits) other than ours, and files of its
    // extension left at the top by builds that kept no build folders.
    private void RemoveOtherBuilds(string folder)
    {
        try
        {
            if (!System.IO.Directory.Exists(folder))
            {
                return;
            }

            foreach (var stale in System.IO.Directory.EnumerateDirectories(folder))
            {
                var name = Path.GetFileName(stale);
                if (name != build && name.Length == 32 && name.All(Uri.IsHexDigit))
                {
                    System.IO.Directory.Delete(stale, recursive: true);
                }
            }

            foreach (var stale in System.IO.Directory.EnumerateFiles(folder, "*" + extension))
            {
                File.Delete(stale);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}: cannot clear out older builds in {folder} ({error.Message})");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}: cannot remove {path} ({error.Message})");
        }
    }
}
