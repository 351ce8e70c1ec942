/*
 * Checks the synthesized game sounds: level, balance, length, repeatability and loops without a
 * jump. Most assertions read the shared library, and one builds a second library to compare with
 * it sample by sample. The seam test works on Synth.FoldIntoLoop directly with a generated sine,
 * so it does not depend on any clip.
 */
using Touchline.Content.Sounds;
using Touchline.Engine.Audio;

namespace Touchline.Game.Tests.Content.Sounds;

public sealed class SoundLibraryTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundNames.All)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipIsAudibleFiniteAndClearOfClipping(string name)
    {
        var clip = Library.Get(name);
        Assert.Equal(name, clip.name);
        Assert.Equal(AudioMixer.SampleRate, clip.frequency);
        Assert.InRange(clip.length, 0.04f, 12f);

        var peak = 0f;
        // A double keeps rounding errors from piling up over the many samples of a long clip.
        var sum = 0.0;
        foreach (var sample in clip.data)
        {
            Assert.True(float.IsFinite(sample));
            peak = Math.Max(peak, MathF.Abs(sample));
            sum += sample;
        }

        // The loudest sample must reach half of full scale yet stay below it, and the mean must
        // lie near zero so the wave is not shifted to one side.
        Assert.InRange(peak, 0.5f, 0.9f);
        Assert.InRange(sum / clip.data.Length, -0.01, 0.01);
    }

    [Fact]
    public void ASecondBuildGivesTheSameSamples()
    {
        var again = SoundLibrary.Build();
        foreach (var clip in Library.All)
        {
            Assert.True(clip.data.SequenceEqual(again.Get(clip.name).data), clip.name);
        }
    }

    [Fact]
    public void TheLoopsAreStereoAndTheMusicLastsWholeBars()
    {
        Assert.Equal(2, Library.CrowdAmbience.channels);
        Assert.Equal(2, Library.Music.channels);
        // Counts frames, not single samples of both channels: beats of BeatFrames, four to a bar,
        // times the number of bars.
        Assert.Equal(MusicLoop.BeatFrames * 4 * MusicLoop.Bars, Library.Music.samples);
        Assert.Equal(CrowdLoop.LoopSeconds, Library.CrowdAmbience.length, 3);
    }

    [Fact]
    public void FoldingATakeIntoALoopLeavesNoJumpAtTheSeam()
    {
        // 440 Hz does not fit a whole number of cycles into the loop, so a plain cut would jump.
        const int Loop = 10000;
        // The 2000 frames beyond the loop length are the surplus that gets folded in.
        var take = new float[Loop + 2000];
        for (var i = 0; i < take.Length; i++)
        {
            take[i] = MathF.Sin(2f * MathF.PI * 440f * i / Synth.Rate);
        }

        // The largest step a sine of this pitch can take between two frames, used as the yardstick
        // for a jump.
        var steepest = 2f * MathF.PI * 440f / Synth.Rate;
        // Proves the premise first: with a plain cut the seam would jump by more than ten such
        // steps.
        Assert.True(MathF.Abs(take[0] - take[Loop - 1]) > 10f * steepest);

        var loop = Synth.FoldIntoLoop(take, 1, Loop);
        for (var i = 0; i < Loop; i++)
        {
            // The modulo makes frame 9999 compare with frame 0, so the seam is held to the same
            // limit as the inside of the loop.
            Assert.True(MathF.Abs(loop[(i + 1) % Loop] - loop[i]) <= 1.5f * steepest, $"jump after frame {i}");
        }
    }

    [Fact]
    public void UnknownNamesAreReported()
    {
        Assert.Throws<KeyNotFoundException>(() => Library.Get("vuvuzela"));
        Assert.False(Library.TryGet("vuvuzela", out _));
    }
}
