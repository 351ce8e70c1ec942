/*
 * Turns interleaved float samples into 16-bit little-endian PCM behind a 44-byte header in a
 * seekable stream. The constructor writes the header with zero sizes, Write appends samples and
 * counts their bytes, and UpdateHeader seeks back to patch the two size fields from that count,
 * then returns to the end. Appending relies on the stream's current position, so nothing else may
 * move it between calls. Dispose patches the sizes one last time before it closes a stream it
 * owns.
 */
using System.Buffers.Binary;

namespace Touchline.Engine.Audio;

/// <summary>
/// Streams float frames into a 16-bit PCM RIFF/WAVE file. The header sizes are brought up to
/// date about once a second of audio and on <see cref="Dispose"/>, so a capture cut short by a
/// crash is still a valid file.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int HeaderBytes = 44;
    private const int BytesPerSample = 2;

    private readonly Stream stream;
    private readonly bool ownsStream;
    private readonly byte[] buffer = new byte[4096 * BytesPerSample];
    /// <summary>
    /// Header offsets count from here and not from zero, so the WAV data may begin partway into a
    /// stream that already holds something.
    /// </summary>
    private readonly long start;
    private long dataBytes;
    /// <summary>
    /// Value of dataBytes when the sizes were last patched; the difference is the audio the header
    /// does not count yet.
    /// </summary>
    private long bytesAtLastHeader;
    private bool disposed;

    public WavWriter(Stream stream, int sampleRate, int channels, bool ownsStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek)
        {
            throw new ArgumentException("a WAV file needs a writable, seekable stream", nameof(stream));
        }

        if (sampleRate <= 0 || channels <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate and channel count must be positive");
        }

        this.stream = stream;
        this.ownsStream = ownsStream;
        start = stream.Position;
        SampleRate = sampleRate;
        Channels = channels;
        WriteHeader();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long FramesWritten => dataBytes / (BytesPerSample * Channels);

    /// <summary>Appends interleaved samples, clamped to [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var perChunk = buffer.Length / BytesPerSample;
        while (!samples.IsEmpty)
        {
            var count = Math.Min(samples.Length, perChunk);
            for (var i = 0; i < count; i++)
            {
                // Scaling by 32767 on both sides keeps the range symmetric: 1 gives 32767 and -1
                // gives -32767, not -32768.
                var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), value);
            }

            stream.Write(buffer, 0, count * BytesPerSample);
            dataBytes += count * BytesPerSample;
            samples = samples[count..];
        }

        // One second of audio in bytes, 176400 for 44100 Hz stereo. The test runs after the whole
        // span is written, so one long call patches the header once.
        if (dataBytes - bytesAtLastHeader >= (long)SampleRate * Channels * BytesPerSample)
        {
            UpdateHeader();
        }
    }

    /// <summary>Writes the current sizes into the header and pushes the file to disk.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        UpdateHeader();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first so that a second call returns at once even if the header update throws;
        // UpdateHeader itself does not test the flag.
        disposed = true;
        try
        {
            UpdateHeader();
        }
        finally
        {
            if (ownsStream)
            {
                stream.Dispose();
            }
        }
    }

    private void UpdateHeader()
    {
        // RIFF sizes are 32-bit; a capture past 4 GiB keeps a header that still parses.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - (HeaderBytes - 8));
        Span<byte> size = stackalloc byte[4];
        // Saved so that the next Write appends after the samples and does not overwrite them.
        var end = stream.Position;
        stream.Position = start + 4;
        // The RIFF size leaves out its own first 8 bytes, so it is 36 header bytes plus the data:
        // 1000 data bytes give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(size, data + HeaderBytes - 8);
        stream.Write(size);
        stream.Position = start + 40;
        BinaryPrimitives.WriteUInt32LittleEndian(size, data);
        stream.Write(size);
        stream.Position = end;
        stream.Flush();
        bytesAtLastHeader = dataBytes;
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        var blockAlign = Channels * BytesPerSample;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 0);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], 0);
        stream.Write(header);
    }
}
