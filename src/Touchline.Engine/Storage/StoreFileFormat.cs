/*
 * Turns a dictionary of entries into the bytes of one file and back. Write builds the payload
 * first, because the header in front of it needs its length and hash. TryParse checks the header
 * from the cheapest test to the hash, and only then has a PayloadReader decode the entries.
 * Numbers are little-endian on both sides, and a layout change must be made in both methods
 * together.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Touchline.Engine.Storage;

/// <summary>
/// The bytes of a store file: a fixed header (magic, version, payload length, SHA-256 of the payload)
/// and the payload (entry count, then kind, key and value of each entry), so a torn or damaged file
/// is always recognised.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// 44 bytes: magic at 0, version at 4, payload length at 8, hash at 12, payload from 44. The
    /// offsets in TryParse and Write repeat these sizes as literals.
    /// </summary>
    public const int HeaderSize = 4 + 4 + 4 + 32;

    private const uint Version = 1;
    private static readonly byte[] Magic = "TLKV"u8.ToArray();

    /// <summary>Refuses text that would not come back as it went in.</summary>
    public static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The numbers are stored in the file as the byte before each key, so renumbering a kind would
    /// make existing files decode wrongly.
    /// </summary>
    public enum Kind : byte
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    /// <summary>
    /// Number holds an int, or the raw bits of a float; Text is set only for strings. Comparing
    /// bits makes a NaN equal to the same NaN, so storing it again counts as no change.
    /// </summary>
    public readonly record struct Entry(Kind Kind, int Number, string? Text);

    /// <summary>Reads a whole file into <paramref name="into"/>; false with the reason when it fails its check.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, out string reason)
    {
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }

        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
        {
            reason = "not a preference file";
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4));
        if (version != Version)
        {
            reason = $"unknown format version {version}";
            return false;
        }

        var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8));
        // The size test above keeps the subtraction from going negative. An empty store has a
        // 4-byte payload, just the count, so its file is 48 bytes and announces 4.
        if (length != bytes.Length - HeaderSize)
        {
            reason = $"the file holds {bytes.Length - HeaderSize} bytes of data where its header announces {length}; it is truncated or padded";
            return false;
        }

        var payload = bytes.AsSpan(HeaderSize);
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(bytes.AsSpan(12, 32)))
        {
            reason = "checksum mismatch";
            return false;
        }

        // A matching hash proves the bytes are unchanged, not that they form valid entries, so
        // decoding can still fail. Entries read before a failure stay in the dictionary, and the
        // caller has to clear it.
        try
        {
            var reader = new PayloadReader(payload.ToArray());
            var count = reader.ReadUInt32();
            // The count needs no limit of its own: one that is too large runs the reader off the
            // end, which throws, and one that is too small is caught by EnsureEnd.
            for (var i = 0u; i < count; i++)
            {
                var kind = (Kind)reader.ReadByte();
                var key = reader.ReadText();
                Entry entry = kind switch
                {
                    Kind.Int or Kind.Float => new Entry(kind, reader.ReadInt32(), null),
                    Kind.String => new Entry(kind, 0, reader.ReadText()),
                    _ => throw new FormatException($"unknown value kind {(byte)kind}"),
                };
                if (!into.TryAdd(key, entry))
                {
                    throw new FormatException($"key \"{key}\" appears twice");
                }
            }

            reader.EnsureEnd();
        }
        catch (Exception exception) when (exception is FormatException or DecoderFallbackException)
        {
            reason = exception.Message;
            return false;
        }

        reason = string.Empty;
        return true;
    }

    public static byte[] Write(Dictionary<string, Entry> entries)
    {
        var payload = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(number, (uint)entries.Count);
        payload.Write(number);
        foreach (var (key, entry) in entries)
        {
            payload.WriteByte((byte)entry.Kind);
            WriteText(payload, key);
            if (entry.Kind == Kind.String)
            {
                WriteText(payload, entry.Text!);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(number, entry.Number);
                payload.Write(number);
            }
        }

        // GetBuffer returns the stream's whole internal array, which may be longer than what was
        // written, so it is cut to Length before it is measured and hashed.
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        var file = new byte[HeaderSize + body.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)body.Length);
        SHA256.HashData(body, file.AsSpan(12, 32));
        body.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" is written as length 2 and two bytes.
    /// </summary>
    private static void WriteText(MemoryStream stream, string text)
    {
        var bytes = StrictUtf8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(length, (uint)bytes.Length);
        stream.Write(length);
        stream.Write(bytes);
    }
}
