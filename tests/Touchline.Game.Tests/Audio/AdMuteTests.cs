/*
 * Checks how adverts silence the game's sound. AdStarted mutes the audio sources, and AdFinished
 * hands them back to the player's own settings, whatever the advert's result. Muting is separate
 * from playing: voices go on, or even start, during an advert, so the tests look at mute flags,
 * voice counts and audible output separately.
 */
using Touchline.Core;
using Touchline.Engine.Audio;

namespace Touchline.Game.Tests.Audio;

public sealed class AdMuteTests : SoundFixture
{
    [Fact]
    public void AnAdMutesEverySourceUntilTheNextAdFinishedWhichRestoresTheSettings()
    {
        // With sound off and music on, restoring the settings differs from simply unmuting
        // everything: after the advert the music must be heard while the players and the ambience
        // stay muted.
        SoundOn = false;
        var root = Install(FullDesign());
        Host.Step(2);
        var music = SourceOf(root, "Music");
        var player = SourceOf(root, "CurrencyChangedAudio");
        Assert.False(music.mute);

        new AdStarted().Invoke();
        Assert.All(root.GetComponentsInChildren<AudioSource>(), source =>
        {
            // The SFX source is left out because it is not silenced through its mute flag.
            if (source.name != "SFX")
            {
                Assert.True(source.mute, source.name);
            }
        });
        Assert.False(Audible());

        // Time passing alone does not lift the mute.
        Host.Step(30);
        Assert.True(music.mute);

        new AdFinished(AdType.Rewarded, AdResult.Watched, "Revive").Invoke();
        Assert.False(music.mute);
        Assert.True(player.mute);
        Assert.True(SourceOf(root, "Ambience").mute);
        // The music was muted, not stopped, so it is still playing when the advert ends.
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void AnAdFinishedWithoutAnAdChangesNothing()
    {
        var root = Install(FullDesign());
        Host.Step(2);
        // Taken before the event, to show that a finish with no matching start neither starts nor
        // stops a voice.
        var voices = AudioMixer.Main.activeVoiceCount;

        new AdFinished(AdType.Interstitial, AdResult.NotReady, "LevelTransition").Invoke();

        Assert.All(root.GetComponentsInChildren<AudioSource>(), source => Assert.False(source.mute, source.name));
        Assert.Equal(voices, AudioMixer.Main.activeVoiceCount);
        Assert.True(Audible());
    }

    [Fact]
    public void PlayersTriggeredDuringAnAdStillPlayButMuted()
    {
        var root = Install(PlayersOnly());
        new AdStarted().Invoke();

        new RewardPanelRequested().Invoke();

        // The voice exists although nothing can be heard, so the event was not swallowed by the
        // advert.
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);
        Assert.False(Audible());
        new AdFinished(AdType.Rewarded, AdResult.Skipped, "Revive").Invoke();
        Assert.False(SourceOf(root, "RewardPanelRequestedAudio").mute);
        Assert.True(Audible());
    }
}
