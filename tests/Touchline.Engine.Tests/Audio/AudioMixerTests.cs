/*
 * Checks how AudioMixer turns voices into interleaved stereo blocks, both through AudioSource
 * components and by calling the mixer directly. The fixture makes its Mixer the main one, so what
 * a source plays comes out of Mix. Each Mix call moves the voices on by the frames asked for, with
 * no device or clock involved, so frame counts are exact. Clips hold either one constant or the
 * frame number divided by 1000, so a sample's value tells which clips sounded and which frame was
 * read.
 */
using Touchline.Engine.Audio;

namespace Touchline.Engine.Tests.Audio;

public sealed class AudioMixerTests : AudioFixture
{
    [Fact]
    public void OverlappingOneShotsOfOneSourceSumAndEachEndsOnItsOwn()
    {
        var source = MakeSource();
        source.PlayOneShot(Constant(0.25f, 1000));
        var first = Mix(500);
        source.PlayOneShot(Constant(0.125f, 1000), 2f);
        var second = Mix(500);
        var third = Mix(600);

        // The second shot adds 0.125 x 2 = 0.25 to the first. The first ends after 1000 frames, at
        // the end of the second block, so the third block holds 500 frames of the second shot
        // alone and then silence.
        Assert.All(Enumerable.Range(0, 500), f => Assert.Equal(0.25f, Left(first, f), 6));
        Assert.All(Enumerable.Range(0, 500), f => Assert.Equal(0.5f, Left(second, f), 6));
        Assert.All(Enumerable.Range(0, 500), f => Assert.Equal(0.25f, Right(third, f), 6));
        Assert.Equal(0f, Left(third, 550));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void MuteSilencesEveryVoiceOfAPlayingSourceAtOnceAndTheClipKeepsRunning()
    {
        var source = MakeSource(clip: Ramp(1000));
        source.Play();
        source.PlayOneShot(Constant(0.25f, 1000));
        Mix(100);

        source.mute = true;
        var muted = Mix(100);
        Assert.All(muted, sample => Assert.Equal(0f, sample));
        Assert.True(source.isPlaying);

        source.mute = false;
        var resumed = Mix(1);
        // The 100 muted frames still count: the ramp is now at frame 200 and reads 0.2, with the
        // one-shot's 0.25 on top.
        Assert.Equal(0.2f + 0.25f, Left(resumed, 0), 5);
    }

    [Fact]
    public void SourceVolumeScalesVoicesAlreadyPlaying()
    {
        var source = MakeSource();
        source.PlayOneShot(Constant(0.5f, 1000));
        // The volume is set after the shot began, so it must be applied while mixing and not fixed
        // at the start: 0.5 x 0.5 = 0.25. The master volume then halves that again.
        source.volume = 0.5f;
        Assert.Equal(0.25f, Left(Mix(1), 0), 6);

        Mixer.masterVolume = 0.5f;
        Assert.Equal(0.125f, Right(Mix(1), 0), 6);
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    public void PitchDividesThePlayedLength(float pitch, int expectedFrames)
    {
        var source = MakeSource(clip: Constant(0.5f, 1000));
        source.pitch = pitch;
        source.Play();
        var block = Mix(3000);

        // The clip holds 0.5 throughout, so the frames that aren't zero are the frames played:
        // 1000 divided by the pitch.
        var sounding = Enumerable.Range(0, 3000).Count(f => Left(block, f) != 0f);
        Assert.Equal(expectedFrames, sounding);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PitchTwoReadsEveryOtherFrameAndHalfInterpolatesBetweenFrames()
    {
        var fast = Mixer.Play(Ramp(100), pitch: 2f);
        var block = Mix(3);
        // At pitch 2 the read position goes 0, 2, 4. At pitch 0.5 it goes 0, 0.5, 1, and the
        // middle sample lies halfway between frames 0 and 1.
        Assert.Equal(new[] { 0f, 0.002f, 0.004f }, Enumerable.Range(0, 3).Select(f => MathF.Round(Left(block, f), 6)));
        // Without this the first voice would be summed into the next block.
        Mixer.Stop(fast);

        Mixer.Play(Ramp(100), pitch: 0.5f);
        block = Mix(3);
        Assert.Equal(new[] { 0f, 0.0005f, 0.001f }, Enumerable.Range(0, 3).Select(f => MathF.Round(Left(block, f), 6)));
    }

    [Fact]
    public void ALoopWrapsToItsStartKeepsStereoAndEndsOnceLoopIsTurnedOff()
    {
        var source = MakeSource(clip: Ramp(100, channels: 2));
        source.loop = true;
        source.Play();
        var block = Mix(250);

        Assert.Equal(new[] { 0.099f, 0f, 0.001f }, new[] { Left(block, 99), Left(block, 100), Left(block, 101) });
        // Frame 249 is in the third pass of the 100-frame clip and reads clip frame 49; the right
        // channel holds the negative value.
        Assert.Equal(-0.049f, Right(block, 249), 6);
        Assert.True(source.isPlaying);

        source.loop = false;
        // The voice stands at clip frame 50, so 50 frames remain: index 49 reads the last one, 99,
        // and index 50 is silent.
        var tail = Mix(100);
        Assert.Equal(0.099f, Left(tail, 49), 6);
        Assert.Equal(0f, Left(tail, 50));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayRestartsTheClipStopEndsEverythingAndDisablingStopsTheSource()
    {
        var source = MakeSource(clip: Ramp(1000));
        source.Play();
        source.PlayOneShot(Constant(0.25f, 1000));
        Mix(300);
        source.Play();
        // The restarted ramp reads 0 at its first frame and the one-shot plays on, leaving 0.25.
        // Without the restart the ramp would add 0.3.
        Assert.Equal(0.25f, Left(Mix(1), 0), 6);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.All(Mix(10), sample => Assert.Equal(0f, sample));

        source.PlayOneShot(Constant(0.25f, 1000));
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // A one-shot on an inactive object takes no voice at all.
        source.PlayOneShot(Constant(0.25f, 1000));
        Assert.Equal(0, Mixer.activeVoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceComesAlive()
    {
        // MakeSource sets the flag and the clip while activation is deferred, so both are in place
        // when the source comes alive.
        var source = MakeSource(playOnAwake: true, clip: Constant(0.25f, 100));
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, Left(Mix(1), 0), 6);
    }

    [Fact]
    public void AFullMixerReplacesItsOldestOneShotButNeverALoop()
    {
        var mixer = new AudioMixer(voiceCount: 3);
        var loop = mixer.Play(Constant(0.1f, 100), loop: true);
        var oldest = mixer.Play(Constant(0.1f, 100));
        var newer = mixer.Play(Constant(0.1f, 100));

        var newest = mixer.Play(Constant(0.1f, 100));
        Assert.True(mixer.IsPlaying(loop));
        Assert.False(mixer.IsPlaying(oldest));
        Assert.True(mixer.IsPlaying(newer));
        Assert.True(mixer.IsPlaying(newest));

        // With all three voices looping there is nothing to replace, so Play returns 0 and starts
        // no voice.
        mixer.SetLoop(newer, true);
        mixer.SetLoop(newest, true);
        Assert.Equal(0, mixer.Play(Constant(0.1f, 100)));
        Assert.Equal(3, mixer.activeVoiceCount);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        for (var i = 0; i < 8; i++)
        {
            // The clips are long enough to outlast the test: at most 150 blocks of 1024 frames at
            // pitch 1.7 read about 261000 of 441000 frames. All eight voices thus still sound at
            // the end and sum to 8 x 0.05 = 0.4.
            Mixer.Play(Constant(0.05f, 441000), pitch: 1f + i * 0.1f, loop: i % 2 == 0);
        }

        var block = new float[2048];
        for (var i = 0; i < 50; i++)
        {
            Mixer.Mix(block);
        }

        // The runtime itself may allocate on this thread now and then (tiering, stubs), so a round
        // that allocated is measured again; a mixer that allocates fails every round.
        var allocated = long.MaxValue;
        for (var round = 0; round < 5 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                Mixer.Mix(block);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.All(block, sample => Assert.Equal(0.4f, sample, 5));
    }

    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(1.0f, 0.9523f)]
    [InlineData(4.0f, 1f)]
    [InlineData(-4.0f, -1f)]
    public void ALoudSumIsBentBelowFullScaleAndAQuietOneIsLeftAlone(float sum, float expected)
    {
        // Four equal voices make up the sum. Four of 0.2 give 0.8, which passes unchanged; four of
        // 0.25 give 1.0, which is bent to 0.9523. Negative sums are bent the same way with their
        // sign kept.
        Mixer.Play(Constant(sum / 4f, 100));
        Mixer.Play(Constant(sum / 4f, 100));
        Mixer.Play(Constant(sum / 4f, 100));
        Mixer.Play(Constant(sum / 4f, 100));
        var block = Mix(10);
        Assert.Equal(expected, Left(block, 5), 4);
        Assert.Equal(expected, Right(block, 5), 4);
    }
}
