/*
 * Checks the two outputs that pull sound from the mixer without a sound device: WavCaptureOutput,
 * which writes a WAV file, and SilentAudioOutput, which only moves the voices on. Pump takes a
 * length of time in seconds and mixes the matching number of frames at 44100 per second. A
 * captured frame is two 16-bit samples, 4 bytes, after a 44-byte header, and the expected sizes
 * follow from that.
 */
using System.Buffers.Binary;
using System.Text;
using Touchline.Engine.Audio;

namespace Touchline.Engine.Tests.Audio;

public sealed class AudioOutputTests : AudioFixture, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "touchline-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Listing IDisposable again on the class makes xUnit's interface call land here, not in the
    /// fixture. The call at the end reaches the inherited Dispose, which resets the engine and the
    /// main mixer. The folder may be missing, as the silent output writes no file.
    /// </summary>
    void IDisposable.Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Dispose();
    }

    [Fact]
    public void CaptureWritesAWavWhoseHeaderMatchesTheFramesMixed()
    {
        var path = Path.Combine(folder, "nested", "capture.wav");
        var source = MakeSource();
        source.PlayOneShot(Constant(0.5f, 22050));
        using (var capture = new WavCaptureOutput(Mixer, path))
        {
            // Sixty frames of 1/60 s must add up to one second exactly, carrying the fractions.
            for (var i = 0; i < 60; i++)
            {
                capture.Pump(1f / 60f);
            }
        }

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes; the data size further down counts the
        // samples alone.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + 44100 * 4, bytes.Length);

        short SampleAt(int frame, int channel) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + frame * 4 + channel * 2));
        // The clip covers the first half second, so frame 22049 is its last and frame 22050 is
        // silence.
        Assert.Equal(16384, SampleAt(0, 0));
        Assert.Equal(16384, SampleAt(22049, 1));
        Assert.Equal(0, SampleAt(22050, 0));
    }

    [Fact]
    public void HeaderIsBroughtUpToDateWhileCapturingSoACutRunLeavesAValidFile()
    {
        var path = Path.Combine(folder, "cut.wav");
        var capture = new WavCaptureOutput(Mixer, path);
        capture.Pump(0.5f);
        capture.Pump(0.5f);
        capture.Pump(0.25f);

        // The capture still holds the file open for writing, so the reader must share write access
        // to open it.
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            var header = new byte[44];
            reader.ReadExactly(header);
            // The header stands at the full second reached by the second pump and doesn't yet
            // count the last quarter. Disposing brings the file to 1.25 s, 55125 frames.
            Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(40)));
            Assert.Equal(36 + 44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4)));
        }

        capture.Dispose();
        Assert.Equal(44 + 55125 * 4, new FileInfo(path).Length);
    }

    [Fact]
    public void SilentOutputStillMovesVoicesOnSoClipsEndOnTime()
    {
        var source = MakeSource();
        source.PlayOneShot(Constant(0.5f, 44100));
        using var output = new SilentAudioOutput(Mixer);
        for (var i = 0; i < 59; i++)
        {
            output.Pump(1f / 60f);
        }

        // After 59 pumps about 43365 of the 44100 frames are mixed, so the clip still plays; the
        // last pump ends it.
        Assert.True(source.isPlaying);
        output.Pump(1f / 60f);
        Assert.False(source.isPlaying);
        Assert.Equal(44100, Mixer.framesMixed);
    }
}
