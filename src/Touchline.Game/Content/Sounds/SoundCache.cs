using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>
/// Keeps synthesized clips on disk between runs: the recipes cost most of a start's processor time
/// and give the same samples every time. A file is named by the clip and by the build of the
/// recipes, so a changed recipe synthesizes afresh; a missing, short or damaged file is synthesized
/// again and rewritten. The cache never decides what a clip sounds like.
/// </summary>
public static class SoundCache
{
    private const uint Magic = 0x444E5343; // "CSND"
    private const int HeaderSize = 20;
    private const int CheckSize = 8;

    /// <summary>Folder of the cached clips; null synthesizes every clip (tests, and hosts that keep no cache).</summary>
    public static string? Directory { get; set; }

    // Any rebuild of the recipes changes this, so old files go unused.
    private static readonly string Build = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The clip called <paramref name="name"/>, read from the cache or synthesized (and then stored).</summary>
    public static AudioClip GetOrBuild(string name, Func<string, AudioClip> recipe) => GetOrBuild(Directory, name, recipe);

    internal static AudioClip GetOrBuild(string? folder, string name, Func<string, AudioClip> recipe)
    {
        if (folder is null)
        {
            return recipe(name);
        }

        var path = Path.Combine(folder, FileName(name));
        if (TryRead(path, name) is { } cached)
        {
            return cached;
        }

        var clip = recipe(name);
        Write(folder, path, clip);
        return clip;
    }

    public static string FileName(string name) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Build + "\n" + name)), 0, 16).ToLowerInvariant() + ".snd";

    private static AudioClip? TryRead(string path, string name)
    {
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
            Log.Warning($"sounds: cannot read the cached \"{name}\" ({error.Message}); synthesizing it again");
            return null;
        }

        if (Decode(bytes, name) is { } clip)
        {
            return clip;
        }

        Log.Warning($"sounds: the cached \"{name}\" is damaged; synthesizing it again");
        return null;
    }

    private static void Write(string folder, string path, AudioClip clip)
    {
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, Encode(clip));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The clip is synthesized and plays; only the next start pays for it again.
            Log.Warning($"sounds: cannot cache \"{clip.name}\" in {folder} ({error.Message})");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"sounds: cannot remove {temporary} ({cleanup.Message})");
            }
        }
    }

    // Layout: magic, channels, frequency, name length, sample values (five little-endian ints), the
    // name in UTF-8, the float samples as stored in memory, then the first 8 bytes of a SHA-256 of
    // everything before them.
    internal static byte[] Encode(AudioClip clip)
    {
        var nameBytes = Encoding.UTF8.GetBytes(clip.name);
        var samples = MemoryMarshal.AsBytes(clip.data);
        var bytes = new byte[HeaderSize + nameBytes.Length + samples.Length + CheckSize];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], nameBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], clip.data.Length);
        nameBytes.CopyTo(span[HeaderSize..]);
        samples.CopyTo(span[(HeaderSize + nameBytes.Length)..]);
        var body = bytes.Length - CheckSize;
        SHA256.HashData(span[..body]).AsSpan(0, CheckSize).CopyTo(span[body..]);
        return bytes;
    }

    internal static AudioClip? Decode(byte[] bytes, string name)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderSize + CheckSize || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic)
        {
            return null;
        }

        var channels = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        var values = BinaryPrimitives.ReadInt32LittleEndian(span[16..]);
        if (channels is not (1 or 2) || frequency <= 0 || nameLength is < 0 or > 4096 || values < 0 || values % channels != 0
            || span.Length != HeaderSize + nameLength + (long)values * sizeof(float) + CheckSize)
        {
            return null;
        }

        var body = span.Length - CheckSize;
        if (!SHA256.HashData(span[..body]).AsSpan(0, CheckSize).SequenceEqual(span[body..])
            || Encoding.UTF8.GetString(span.Slice(HeaderSize, nameLength)) != name)
        {
            return null;
        }

        var data = new float[values];
        span.Slice(HeaderSize + nameLength, values * sizeof(float)).CopyTo(MemoryMarshal.AsBytes(data.AsSpan()));
        return new AudioClip(name, data, channels, frequency);
    }
}
