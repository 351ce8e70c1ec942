using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Touchline.Engine.Audio;

namespace Touchline.Content.Sounds;

/// <summary>
/// Keeps synthesized clips on disk between runs: the recipes cost most of a start's processor time
/// and give the same samples every time. A file is named by the clip under the build of the
/// recipes, so a changed recipe synthesizes afresh; a missing, short or damaged file is synthesized
/// again and rewritten. The cache never decides what a clip sounds like.
/// </summary>
public static class SoundCache
{
    private const uint Magic = 0x444E5343; // "CSND"
    private const int HeaderSize = 20;

    private static readonly BuildCache files = new("sounds", ".snd");

    /// <summary>Folder of the cached clips; null synthesizes every clip (tests, and hosts that keep no cache).</summary>
    public static string? Directory
    {
        get => files.Directory;
        set => files.Directory = value;
    }

    /// <summary>The clip called <paramref name="name"/>, read from the cache or synthesized (and then stored).</summary>
    public static AudioClip GetOrBuild(string name, Func<string, AudioClip> recipe)
    {
        if (files.PathFor(name) is not { } path)
        {
            return recipe(name);
        }

        var bytes = files.TryRead(path, name, out var damaged);
        if (bytes is not null && Decode(bytes, name) is { } cached)
        {
            return cached;
        }

        if (bytes is not null || damaged)
        {
            Log.Warning($"sounds: the cached \"{name}\" is damaged; synthesizing it again");
        }

        var clip = recipe(name);
        files.Write(path, Encode(clip), name);
        return clip;
    }

    /// <summary>The file that holds a clip under the current build, or null without a folder.</summary>
    public static string? PathFor(string name) => files.PathFor(name);

    // Layout: magic, channels, frequency, name length, sample values (five little-endian ints), the
    // name in UTF-8, the float samples as stored in memory, then the checksum the cache seals every file with.
    internal static byte[] Encode(AudioClip clip)
    {
        var nameBytes = Encoding.UTF8.GetBytes(clip.name);
        var samples = MemoryMarshal.AsBytes(clip.data);
        var bytes = new byte[HeaderSize + nameBytes.Length + samples.Length + BuildCache.CheckSize];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], nameBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], clip.data.Length);
        nameBytes.CopyTo(span[HeaderSize..]);
        samples.CopyTo(span[(HeaderSize + nameBytes.Length)..]);
        return bytes;
    }

    // The checksum is checked by the cache before this runs.
    internal static AudioClip? Decode(byte[] bytes, string name)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderSize + BuildCache.CheckSize || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic)
        {
            return null;
        }

        var channels = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        var values = BinaryPrimitives.ReadInt32LittleEndian(span[16..]);
        if (channels is not (1 or 2) || frequency <= 0 || nameLength is < 0 or > 4096 || values < 0 || values % channels != 0
            || span.Length != HeaderSize + nameLength + (long)values * sizeof(float) + BuildCache.CheckSize
            || Encoding.UTF8.GetString(span.Slice(HeaderSize, nameLength)) != name)
        {
            return null;
        }

        var data = new float[values];
        span.Slice(HeaderSize + nameLength, values * sizeof(float)).CopyTo(MemoryMarshal.AsBytes(data.AsSpan()));
        return new AudioClip(name, data, channels, frequency);
    }
}
