using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Touchline.Engine.Rendering;

namespace Touchline.Content.Icons;

/// <summary>
/// Keeps painted interface pictures on disk between runs, so a start loads them instead of painting
/// them again. A file is named by a hash of the picture's key and of the build of the painting code,
/// so a changed picture or a new build paints afresh. A missing, short or damaged file is painted
/// again and rewritten; the cache never decides what a picture looks like.
/// </summary>
public static class PictureCache
{
    private const uint Magic = 0x54504943; // "CIPT"

    /// <summary>Folder of the cached pictures; null paints every picture (tests, and hosts that keep no cache).</summary>
    public static string? Directory { get; set; }

    /// <summary>Pictures read from the folder and pictures painted since the start, for the start-up report.</summary>
    public static (int Loaded, int Painted) Counts => (loaded, painted);

    private static int loaded;
    private static int painted;

    // Any rebuild of the painting code (new shapes, colours, sizes) changes this, so old files go unused.
    private static readonly string Build = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The picture under <paramref name="key"/>, read from the cache or painted (and then stored).</summary>
    public static Texture2D GetOrPaint(string key, Func<Texture2D> paint)
    {
        if (Directory is not { } folder)
        {
            painted++;
            return paint();
        }

        var path = Path.Combine(folder, FileName(key));
        if (TryRead(path, key) is { } cached)
        {
            loaded++;
            return cached;
        }

        var texture = paint();
        painted++;
        Write(folder, path, key, texture);
        return texture;
    }

    /// <summary>The file that holds a key's picture under the current build.</summary>
    public static string FileName(string key) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Build + "\n" + key)), 0, 16).ToLowerInvariant() + ".pic";

    private static Texture2D? TryRead(string path, string key)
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
            Log.Warning($"pictures: cannot read the cached \"{key}\" ({error.Message}); painting it again");
            return null;
        }

        if (Decode(bytes) is { } picture && picture.Key == key)
        {
            var texture = new Texture2D(picture.Width, picture.Height) { name = picture.Name, filterMode = FilterMode.Bilinear };
            texture.SetRawPixels(picture.Pixels.Span);
            texture.Apply();
            return texture;
        }

        Log.Warning($"pictures: the cached \"{key}\" is damaged; painting it again");
        return null;
    }

    private static void Write(string folder, string path, string key, Texture2D texture)
    {
        var temporary = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, Encode(key, texture));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The picture is painted and shown; only the next start pays for it again.
            Log.Warning($"pictures: cannot cache \"{key}\" in {folder} ({error.Message})");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"pictures: cannot remove {path} ({error.Message})");
        }
    }

    // Layout: magic, width, height, key length, name length (five little-endian ints), key and name
    // in UTF-8, the RGBA bytes, then the first 8 bytes of a SHA-256 of everything before them.
    private static byte[] Encode(string key, Texture2D texture)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var nameBytes = Encoding.UTF8.GetBytes(texture.name ?? string.Empty);
        var pixels = texture.RawPixels;
        var bytes = new byte[20 + keyBytes.Length + nameBytes.Length + pixels.Length + 8];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], texture.width);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], texture.height);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], keyBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], nameBytes.Length);
        keyBytes.CopyTo(span[20..]);
        nameBytes.CopyTo(span[(20 + keyBytes.Length)..]);
        pixels.CopyTo(span[(20 + keyBytes.Length + nameBytes.Length)..]);
        var body = bytes.Length - 8;
        SHA256.HashData(span[..body]).AsSpan(0, 8).CopyTo(span[body..]);
        return bytes;
    }

    private static (string Key, string Name, int Width, int Height, ReadOnlyMemory<byte> Pixels)? Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 28 || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic)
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
        if (span.Length != 20L + keyLength + nameLength + pixelLength + 8)
        {
            return null;
        }

        var body = span.Length - 8;
        if (!SHA256.HashData(span[..body]).AsSpan(0, 8).SequenceEqual(span[body..]))
        {
            return null;
        }

        var key = Encoding.UTF8.GetString(span.Slice(20, keyLength));
        var name = Encoding.UTF8.GetString(span.Slice(20 + keyLength, nameLength));
        return (key, name, width, height, bytes.AsMemory(20 + keyLength + nameLength, (int)pixelLength));
    }
}
