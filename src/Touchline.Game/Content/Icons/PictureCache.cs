using System.Buffers.Binary;
using System.Text;
using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// Keeps painted interface pictures on disk between runs, so a start loads them instead of painting
/// them again. A file is named by a hash of the picture's key under the build of the painting code,
/// so a changed picture or a new build paints afresh. A missing, short or damaged file is painted
/// again and rewritten; the cache never decides what a picture looks like.
/// </summary>
public static class PictureCache
{
    private const uint Magic = 0x54504943; // "CIPT"

    private static readonly BuildCache files = new("pictures", ".pic");

    /// <summary>Folder of the cached pictures; null paints every picture (tests, and hosts that keep no cache).</summary>
    public static string? Directory
    {
        get => files.Directory;
        set => files.Directory = value;
    }

    /// <summary>Sets the folder and reads its pictures ahead on a worker thread, for the interface built next.</summary>
    public static void OpenReadingAhead(string folder) => files.OpenReadingAhead(folder);

    /// <summary>Drops pictures read ahead for screens not built yet; they are read when those are.</summary>
    public static void EndReadingAhead() => files.EndReadingAhead();

    /// <summary>Pictures read from the folder and pictures painted since the start, for the start-up report.</summary>
    public static (int Loaded, int Painted) Counts => (loaded, painted);

    private static int loaded;
    private static int painted;

    /// <summary>The picture under <paramref name="key"/>, read from the cache or painted (and then stored).</summary>
    public static Texture2D GetOrPaint(string key, Func<Texture2D> paint)
    {
        if (files.PathFor(key) is not { } path)
        {
            painted++;
            var fresh = paint();
            fresh.Apply(makeNoLongerReadable: true);
            return fresh;
        }

        if (TryRead(path, key) is { } cached)
        {
            loaded++;
            return cached;
        }

        var texture = paint();
        painted++;
        files.Write(path, Encode(key, texture), key);
        texture.Apply(makeNoLongerReadable: true);
        return texture;
    }

    private static Texture2D? TryRead(string path, string key)
    {
        var bytes = files.TryRead(path, key, out var damaged);
        if (bytes is not null && Decode(bytes) is { } picture && picture.Key == key)
        {
            var texture = new Texture2D(picture.Width, picture.Height) { name = picture.Name, filterMode = FilterMode.Bilinear };
            texture.SetRawPixels(picture.Pixels.Span);
            texture.Apply(makeNoLongerReadable: true);
            return texture;
        }

        if (bytes is not null || damaged)
        {
            Log.Warning($"pictures: the cached \"{key}\" is damaged; painting it again");
        }

        return null;
    }

    // Layout: magic, width, height, key length, name length (five little-endian ints), key and name
    // in UTF-8, the RGBA bytes, then the checksum the cache seals every file with.
    private static byte[] Encode(string key, Texture2D texture)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var nameBytes = Encoding.UTF8.GetBytes(texture.name ?? string.Empty);
        var pixels = texture.RawPixels;
        var bytes = new byte[20 + keyBytes.Length + nameBytes.Length + pixels.Length + BuildCache.CheckSize];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], texture.width);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], texture.height);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], keyBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], nameBytes.Length);
        keyBytes.CopyTo(span[20..]);
        nameBytes.CopyTo(span[(20 + keyBytes.Length)..]);
        pixels.CopyTo(span[(20 + keyBytes.Length + nameBytes.Length)..]);
        return bytes;
    }

    // The checksum is checked by the cache before this runs.
    private static (string Key, string Name, int Width, int Height, ReadOnlyMemory<byte> Pixels)? Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 20 + BuildCache.CheckSize || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic)
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(span[16..]);
        if (width is <= 0 or > 8192 || height is <= 0 or > 8192 || keyLength is < 0 or > 4096 || nameLength is < 0 or > 4096)
        {
            return null;
        }

        var pixelLength = (long)width * height * 4;
        if (span.Length != 20L + keyLength + nameLength + pixelLength + BuildCache.CheckSize)
        {
            return null;
        }

        var key = Encoding.UTF8.GetString(span.Slice(20, keyLength));
        var name = Encoding.UTF8.GetString(span.Slice(20 + keyLength, nameLength));
        return (key, name, width, height, bytes.AsMemory(20 + keyLength + nameLength, (int)pixelLength));
    }
}
