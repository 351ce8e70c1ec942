/*
 * Checks that the music and sound switches mute the right audio sources, both while the game runs
 * and when set before the scene starts. A switch changes only a source's mute flag, so playback
 * continues and unmuting does not start the sound again. The tests compare mute flags, voice
 * counts and the audible mix after flipping the switches.
 */
using Touchline.Core;
using Touchline.Engine.Audio;
using Touchline.Save;

namespace Touchline.Game.Tests.Audio;

public sealed class SettingsMuteTests : SoundFixture
{
    // Which switch each sound object follows.
    public static TheoryData<string, bool> Followers() => new()
    {
        { "Music", true },
        { "Ambience", false },
        { "LevelSummaryStartedAudio", false },
        { "CurrencyChangedAudio", false },
    };

    [Theory]
    [MemberData(nameof(Followers))]
    public void ItsOwnSwitchMutesAtOnceAndUnmutesWithoutRestartingTheOtherIsIgnored(string child, bool followsMusic)
    {
        var root = Install(FullDesign());
        Host.Step(2);
        // The two event players are silent until triggered, so both events are raised here to have
        // every row's source playing before the switches are flipped.
        new LevelSummaryStarted().Invoke();
        GameState.Default.Get<CurrencySavable>().Value += 10;
        var source = SourceOf(root, child);
        Assert.True(source.isPlaying);
        Assert.False(source.mute);

        // Own is the switch the source follows and other the one it must ignore, so a single test
        // body serves both kinds of row.
        Action<bool> own = on => { if (followsMusic) { MusicOn = on; } else { SoundOn = on; } };
        Action<bool> other = on => { if (followsMusic) { SoundOn = on; } else { MusicOn = on; } };

        other(false);
        Assert.False(source.mute);

        own(false);
        Assert.True(source.mute);
        Assert.True(source.isPlaying);

        var voices = AudioMixer.Main.activeVoiceCount;
        own(true);
        Assert.False(source.mute);
        // An unchanged voice count shows that the running voice became audible again and no new
        // one was started.
        Assert.Equal(voices, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void SwitchesOffBeforeTheSceneStartsMuteFromTheFirstFrame()
    {
        // Both switches are set before anything is installed, so the sources have to read the
        // settings at start-up; no change event arrives later to mute them.
        SoundOn = false;
        MusicOn = false;
        var root = Install(FullDesign());
        Host.Step(2);

        // The SFX holder is not muted: it refuses to play while the sound is off.
        Assert.All(root.GetComponentsInChildren<AudioSource>().Where(s => s.name != "SFX"), source => Assert.True(source.mute, source.name));
        Assert.False(Audible());
    }

    [Fact]
    public void TheMusicIsSilencedAndBroughtBackInTheMix()
    {
        var design = FullDesign();
        // Without players and ambience the music is the only thing left to hear, so Audible
        // reports on the music alone.
        design.players.Clear();
        design.ambient = null!;
        Install(design);
        Host.Step();
        Assert.True(Audible());

        MusicOn = false;
        Assert.False(Audible());

        MusicOn = true;
        Assert.True(Audible());
    }
}
