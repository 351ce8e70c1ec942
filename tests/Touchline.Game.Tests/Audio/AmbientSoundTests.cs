/*
 * Tests the looping crowd sound, which starts a new copy of its clip before the previous one has
 * ended. Timing is checked by stepping the engine with a fixed frame time and counting mixer
 * voices. The cross-fade is checked by comparing the samples of the installed clip with those of
 * the source tone.
 */
using Touchline.Audio;
using Touchline.Engine;
using Touchline.Engine.Audio;

namespace Touchline.Game.Tests.Audio;

public sealed class AmbientSoundTests : SoundFixture
{
    /// <summary>
    /// The component's fields are set inside the build callback, straight after it is added, so
    /// they are in place before the first stepped frame. The source does not play on awake, so it
    /// adds no voice of its own.
    /// </summary>
    private AmbientSound Ambient(AudioClip? clip, float transition)
    {
        AmbientSound sound = null!;
        Build(() =>
        {
            var holder = new GameObject("Ambience");
            holder.AddComponent<AudioSource>().playOnAwake = false;
            sound = holder.AddComponent<AmbientSound>();
            sound.audioClip = clip;
            sound.transitionDuration = transition;
        });
        return sound;
    }

    [Fact]
    public void EachRepeatStartsTheTransitionBeforeThePreviousEndsOnGameTime()
    {
        // A 3 s clip overlapping by 1 s: repeats start at 0, 2, 4 s of game time.
        Ambient(Tone("crowd", 3f), 1f);
        // A sixteenth of a second is exact in binary, so adding up frames brings no rounding
        // error. Starts fall on scaled frames 1, 33 and 65, which is 32 frames or 2 s apart.
        const float dt = 1f / 16f;

        Host.Step(1, dt);
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);

        Host.Step(30, dt); // 1.9375 s
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);
        Host.Step(2, dt);
        Assert.Equal(2, AudioMixer.Main.activeVoiceCount);

        // With the time scale at zero, 40 frames add no game time, so no repeat may start.
        Time.timeScale = 0f;
        Host.Step(40, dt);
        Assert.Equal(2, AudioMixer.Main.activeVoiceCount);

        Time.timeScale = 1f;
        Host.Step(31, dt);
        Assert.Equal(2, AudioMixer.Main.activeVoiceCount);
        Host.Step(1, dt);
        // The first voice is still counted after 4 s of game time although the clip lasts 3 s, so
        // here the count equals the number of starts.
        Assert.Equal(3, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void WithoutAClipTheLoopEndsAtOnce()
    {
        var sound = Ambient(null, 2f);
        Host.Step(10, 0.5f);
        // A clip supplied after 5 s is ignored: the loop has already ended and does not look at
        // the field again.
        sound.audioClip = Tone("late");
        Host.Step(10, 0.5f);

        Assert.Equal(0, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void TheInstalledCrowdClipCrossFadesOverTheOverlap()
    {
        var design = FullDesign(transitionDuration: 0.25f);
        design.players.Clear();
        var root = Install(design);
        var faded = root.GetComponentInChildren<AmbientSound>()!.audioClip!;
        // Used as the reference for the installed clip, which relies on Tone giving the same
        // samples for the same name.
        var original = Tone("crowd");
        var fade = (int)(0.25f * original.frequency);
        // First sample of the closing overlap. Sample last + f of one copy sounds together with
        // sample f of the next.
        var last = original.samples - fade;

        Assert.Equal(original.samples, faded.samples);
        Assert.Equal(0f, faded.data[0]);
        // The middle lies outside both fades, so it must be unchanged.
        Assert.Equal(original.data[original.samples / 2], faded.data[original.samples / 2]);
        for (var f = 1; f < fade; f += 97)
        {
            // The fade-in and fade-out gains meeting in the overlap always keep the power of one copy.
            var gainIn = faded.data[f] / original.data[f];
            var gainOut = faded.data[last + f] / original.data[last + f];
            // Close to a zero crossing the ratio of two tiny samples is unreliable, or not a
            // number at all, so only samples with enough level are compared. Float division by
            // zero does not throw, so the gains can be computed before this test.
            if (MathF.Abs(original.data[f]) > 0.05f && MathF.Abs(original.data[last + f]) > 0.05f)
            {
                Assert.Equal(1f, gainIn * gainIn + gainOut * gainOut, 3);
            }
        }
    }
}
